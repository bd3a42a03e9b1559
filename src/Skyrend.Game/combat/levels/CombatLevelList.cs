namespace Skyrend.Game.Combat;

/// <summary>An ordered list of arenas; every lookup returns the first match in that order. The levels are shared, not owned.</summary>
public sealed class CombatLevelList : DataObject
{
    public CombatLevel[] Levels { get; set; } = [];

    public CombatLevel? GetLevelByTypeAndWeapon(CombatLevelType levelType, WeaponDesc? weaponDesc) =>
        Array.Find(Levels, level => level.LevelType == levelType && level.ShouldBeDisplayed(weaponDesc));

    public CombatLevel? GetLevelByType(CombatLevelType levelType) => GetLevelByTypeAndWeapon(levelType, null);

    /// <summary>By the full scene path, as the combat server sends it.</summary>
    public CombatLevel? GetLevelByScene(string inScene) => Array.Find(Levels, level => level.Scene == inScene);

    /// <summary>By the bare scene name, as the world server gives it for a local bot match.</summary>
    public CombatLevel? GetLevelBySceneName(string inScene) =>
        Array.Find(Levels, level => level.Scene?.EndsWith("/" + inScene + CombatLevel.SceneExtension, StringComparison.Ordinal) == true);
}
