namespace Skyrend.Game.Armoury;

/// <summary>One character of the chooser, drawn in the player's team colour. Its key and item are the character's model key.</summary>
public class CharacterBrowserItemUIComponent : BrowserItemUIComponent
{
    [Transient] public CharacterImageUIComponent? CharacterImageComponent { get; private set; }
    [Transient] public int Team { get; set; } = -1;

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        base.Initialize();
        CharacterImageComponent = GetComponentInChildren<CharacterImageUIComponent>(true);
        return true;
    }

    public void SetCharacterIndex(int index, int team)
    {
        if (CharacterImageComponent is not { } image)
            return;

        // Setting the key or item redraws the tile, so the team goes first: else the first picture is drawn without its colour.
        var key = ArmouryAssetManager.GetCharacterKeyString(index, false);
        image.SetCharacterKey(key, team);
        Team = team;
        Key = key;
        Item = key;
    }

    public override void UpdateComponent(bool recursive)
    {
        if (CharacterImageComponent is not { } image)
            return;

        image.Object.SetActive(true);
        image.SetCharacterKey(Key, Team);
    }
}
