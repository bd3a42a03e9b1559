using static Skyrend.Game.Data.ArmouryAssetManager;

namespace Skyrend.Game.Training.Bots;

/// <summary>What a training bot fights with. A negative character index draws the bot's character at random.</summary>
public sealed class TrainingBotLoadout : DataObject
{
    public int CharacterIndex { get; set; } = -1;

    public AssetData PrimaryWeapon { get; set; } = AssetData.Create("WPN_PH_AS_556", null, "WPNSKIN_METAL");

    public AssetData Sidearm { get; set; } = AssetData.Create("WPN_PH_P_SR9", null, "WPNSKIN_METAL");
}
