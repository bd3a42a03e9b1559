namespace Skyrend.Game.Data;

[Flags]
public enum InventoryWeaponState
{
    Locked = 2,
    Unlocked = 4,
    Built = 8,

    /// <summary>Built, and past its first training level.</summary>
    Available = 16,
}

/// <summary>A weapon of the armoury, owned or not. Its id changes when it is built; the record stays the same.</summary>
public sealed class InventoryWeaponData : LoadoutDataEntry
{
    /// <summary>The accessories and skin that the weapon was built with.</summary>
    public InventoryWeaponDataConfig baseConfig = new();

    public InventoryWeaponState state;
    public int tier;
    public List<int> trainingScores = [];

    /// <summary>One more than the highest level with a score; 0 when untrained.</summary>
    public int trainingLevel;

    public bool IsFromTradingPlatform => !string.IsNullOrEmpty(tradingPlatformId);

    public void ResetActiveConfig() => (activeConfig ??= new()).SetFrom(baseConfig);
}
