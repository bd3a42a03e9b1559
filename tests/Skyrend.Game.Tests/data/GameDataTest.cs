/*
 * Prepares a GameInstance by hand, giving it the settings, message manager and economy that its
 * start-up would otherwise have to supply, for derived tests to use through Game and Cache.
 */
namespace Skyrend.Game.Tests;

/// <summary>A root object with the authored inbox and a small catalogue, whose start-up is never run.</summary>
public abstract class GameDataTest : ProfileTest
{
    protected GameDataTest()
    {
        Assets.Mount();
        var root = new SceneObject("Game");
        // The root stays inactive until the component has been disabled; adding it to an active
        // root could start it at once.
        root.SetActive(false);
        Game = root.AddComponent<GameInstance>();
        Game.Enabled = false;
        Game.Settings = Settings;
        root.SetActive(true);
        Game.MessageManager = Assets.Get<SRMessageManager>("MessageManager");
        Game.Server_SetEconomy(new EconomyDesc
        {
            Weapons = [new() { Key = "WPN_A", Hardpoints = ["SIGHT"] }, new() { Key = "WPN_B" }],
            WeaponAccessories = [new() { Key = "WPNACC_SCOPE", Hardpoint = "SIGHT" }],
        });
    }

    protected GameInstance Game { get; }

    protected LocalDataCache Cache => Game.LocalDataCache;
}
