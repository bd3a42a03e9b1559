namespace Skyrend.Game.Social;

public enum NewsType
{
    NodeWithMineLost,
    MineReady,
    LowHealthWarning,
    LowHealthPacksWarning,
    NearbyUnownedNode,
    RewardsToOpen,
    RewardsToClaim,
    DailyRewards,
    MineToPlace,
    WeaponsNotTrained,
    VisitSafeZonePrompt,
    VisitNodePrompt,
    FightPrompt,
    GenericWelcome,
    StaySafeWarning,
}

/// <summary>Where a news item may appear.</summary>
[Flags]
public enum NewsDisplayLocation
{
    None = 0,
    WelcomeScreen = 1,
    ActionPrompt = 2,
}

/// <summary>A configured piece of news. Each evaluation that finds it valid writes its texts and action into this very object.</summary>
public sealed class NewsItem
{
    public NewsType NewsType { get; set; }
    public Sprite? Sprite { get; set; }

    /// <summary>Higher comes first.</summary>
    public int Priority { get; set; }

    public bool Enabled { get; set; } = true;
    public NewsDisplayLocation DisplayLocation { get; set; }

    [Transient] public string HeadingString { get; set; } = "";
    [Transient] public string MessageString { get; set; } = "";
    [Transient] public Action? OnActivatedAction { get; set; }
}
