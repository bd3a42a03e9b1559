/*
 * Holds the shared pictures, video clips and text keys as settable tables on the manager, so that
 * screens read them from one place. The arrays start empty, and the lookups at the end turn a team
 * index into a sprite or a translated name without throwing when there is no such entry. Code that
 * indexes an array directly has to check the range itself.
 */
namespace Skyrend.Game.UI;

/// <summary>The section at which the store opens.</summary>
public enum StoreSection
{
    /// <summary>
    /// The zero value, so CurrentStoreSection holds it until code sets another.
    /// </summary>
    Default,
    Silver,
    Blueprints,
    PrimaryAccessories,
    SidearmAccessories,
    Skins,
    Consumables,
}

public sealed class PlayerMapIcon
{
    public Sprite? Available { get; set; }
    public Sprite? Busy { get; set; }
}

// The pictures and names that many screens share, by team, crate type or resource index.
public partial class UIManager
{
    public Sprite[] TeamSprites { get; set; } = [];
    public Sprite[] ChallengeTeamSprites { get; set; } = [];
    public Sprite? ChallengeBotSprite { get; set; }
    public Sprite[] FooterTeamSprites { get; set; } = [];
    public PlayerMapIcon[] PlayerMapIcons { get; set; } = [];
    public PlayerMapIcon BotMapIcons { get; set; } = new();
    public Sprite? DailyRewardCrateSprite { get; set; }
    public Sprite[] RewardCrateSprites { get; set; } = [];
    public VideoClip[] RewardCrateVideoClips { get; set; } = [];
    public VideoClip[] RewardCrateOpenVideoClips { get; set; } = [];
    public VideoClip[] RewardNodeOpenVideoClips { get; set; } = [];
    public Sprite[] RewardResourceSprites { get; set; } = [];
    public Sprite[] ResourceSprites { get; set; } = [];
    public Sprite? DamageIcon { get; set; }
    public Sprite? StabilityIcon { get; set; }
    public Sprite? ReloadTimeIcon { get; set; }
    public Sprite? MagazineCapacityIcon { get; set; }
    public Sprite? EffectiveRangeIcon { get; set; }
    public Sprite? FireRateIcon { get; set; }
    public int[] HealthPackConsumableCounts { get; set; } = [];
    public NewsItem[] NewsItems { get; set; } = [];

    /// <summary>
    /// The arrays marked TextKey hold translation keys, not display text; GetTeamName shows the
    /// step from one to the other.
    /// </summary>
    [TextKey] public string[] TeamNames { get; set; } = [];
    [TextKey] public string[] RewardNames { get; set; } = [];
    [TextKey] public string[] RewardMessageStrings { get; set; } = [];
    [TextKey] public string[] ResourceNames { get; set; } = [];
    [TextKey] public string[] ResourceDescriptions { get; set; } = [];

    /// <summary>
    /// With two sprites, 0 and 1 give a sprite, while -1 and 2 give null.
    /// </summary>
    public Sprite? GetTeamSprite(int team) => TeamSprites.ElementAtOrDefault(team);
    public Sprite? GetChallengeTeamSprite(int team) => ChallengeTeamSprites.ElementAtOrDefault(team);
    /// <summary>
    /// A missing entry gives an empty string, so the result can go straight into a label.
    /// </summary>
    public string GetTeamName(int team) => TeamNames.ElementAtOrDefault(team) is { } key ? RODad.GetTranslation(key) : "";
}
