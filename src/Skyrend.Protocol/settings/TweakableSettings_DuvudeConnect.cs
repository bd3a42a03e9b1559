namespace Skyrend.Protocol;

/// <summary>The tuning that travels with the catalogue. The services charge the prices that it shows.</summary>
public sealed class TweakableSettings_DuvudeConnect
{
    public TermsDisplayModes TermsDisplayMode;
    public WeaponTierSettings WeaponTier = new();
    public PurchaseSettings Purchases = new();
    public MapSettings MapSettings = new();
    public LevelXPThresholds LevelXPThresholds = new();
    public MineSettings Mines = new();
}

public enum TermsDisplayModes { ConsentTermsOnly, ConsentBoth, Nothing, MessageButtonOnce, MessageButtonAlways }

public sealed class WeaponTierSettings
{
    /// <summary>Blueprints to unlock a weapon of tier n, at index n - 1.</summary>
    public int[] TierUnlockCost = [2, 4, 8];
}

/// <summary>Prices; a plain number is silver.</summary>
public sealed class PurchaseSettings
{
    public CurrencyCost SpeedUpHealthReplenishCost = new() { Silver = 50 };
    public CurrencyCost SpeedUpAmmoReplenishCost = new() { Silver = 50 };
    public CurrencyCost SpeedUpHarvestCost = new() { Silver = 50 };
    public List<int> SpeedupRewardCrateCost = [10, 50, 100, 200, 500];
    public int FinishHealthRegenCost = 300;
    public int HealthPackCost = 150;
    public int ConsumableHealthPackCost = 150;
    public int SpeedupMineCooldownCost = 50;
    public int MineResourcesCost = 150;
}

/// <summary>A colour as settings carry it, each channel from 0 to 1.</summary>
public record struct RgbaColour(float R, float G, float B, float A);

public sealed class MapSettings
{
    public RgbaColour[] TeamColours = [new(0, 0, 1, 1), new(0, 1, 0, 1), new(1, 0.92156863f, 0.015686275f, 1)];
}

public sealed class MineSettings
{
    public int ResourceAmountPerUse = 50;
}
