/*
 * Evaluates the configured news items against the player's data, tutorial progress and server
 * session. ProcessCurrentNewsAsync filters them by location, runs the check for each item's type
 * and keeps those with a non-empty text, which it writes into the item along with a heading and an
 * action. GetNewsItemsAsyncEntry runs such a pass for the inbox manager, while the screen runs one
 * itself and then walks the static list by CurrentNewsItem. The checks only report, apart from the
 * stay-safe one, which records the session in which it gave its text.
 */
namespace Skyrend.Game.Social;

// Which configured news are true for the player now. The screen and the inbox's prompts share one result list.
public partial class NewsScreenUIComponent
{
    private static readonly Action NodeListAction = () => Publish(SRGameFlowTrigger.OnNodeListPressed);
    private static readonly Action RewardListAction = () => Publish(SRGameFlowTrigger.OnRewardListPressed);
    private static readonly Action ArmouryAction = () => Publish(SRGameFlowTrigger.OnFooterArmouryPressed);

    public static int NewsItemCount { get; private set; }
    /// <summary>
    /// Index into CurrentNews of the item on the screen; DisplayNews sets it to -1 and the first
    /// step brings it to 0.
    /// </summary>
    public static int CurrentNewsItem { get; private set; }
    public static List<NewsItem> CurrentNews { get; } = [];
    public static Guid SessionGuidWhenStaySafeWarningLastShown { get; private set; }

    private static NewsSettings Settings => TweakableSettings.WorldServer.News;

    /// <summary>Replaces the shared result with the valid items for the location, highest priority first.</summary>
    public static async Task ProcessCurrentNewsAsync(NewsDisplayLocation location)
    {
        CurrentNews.Clear();
        foreach (var item in GameInstance.Instance.UIManager?.NewsItems ?? [])
        {
            // A flag test: an item marked for both places has 3, and 3 & 2 is not 0, so an
            // action-prompt pass keeps it, while 1 & 2 is 0 and drops a welcome-only item. It must
            // come before the check below, or an item not wanted here could use up the session's
            // stay-safe warning.
            if (item is not { Enabled: true } || (item.DisplayLocation & location) == 0)
                continue;

            var text = await IsNewsItemValidAsync(item);
            if (string.IsNullOrEmpty(text))
                continue;

            // The inbox recognises a repeated prompt by its heading and this text, so the same
            // news about a node of another name counts as new.
            item.MessageString = text;
            item.HeadingString = GetHeadingString(item.NewsType);
            item.OnActivatedAction = GetOnActivatedAction(item.NewsType);
            CurrentNews.Add(item); // as it grows, so that a failed check leaves what was found before it
        }

        // A stable sort: items of equal priority keep their configured order.
        var ordered = CurrentNews.OrderByDescending(item => item.Priority).ToList();
        // The sorted copy has to be complete before this, since a query still reading CurrentNews
        // would find it empty.
        CurrentNews.Clear();
        CurrentNews.AddRange(ordered);
        NewsItemCount = CurrentNews.Count;
    }

    public static async Task<List<NewsItem>?> GetNewsItemsAsyncEntry(NewsDisplayLocation location)
    {
        // The result is the shared list itself, not a copy, and the next pass clears it; no news
        // gives null instead of an empty list.
        await ProcessCurrentNewsAsync(location);
        return NewsItemCount > 0 ? CurrentNews : null;
    }

    /// <summary>
    /// The enum member's name is part of the key, for example UI/News/MineReady.Heading, so
    /// renaming a member also means renaming its texts.
    /// </summary>
    public static string GetHeadingString(NewsType type) => RODad.GetTranslation($"UI/News/{type}.Heading");

    public static string GetMessageString(NewsType type) => RODad.GetTranslation($"UI/News/{type}.Description");

    public static Action? GetOnActivatedAction(NewsType type) => type switch
    {
        NewsType.NodeWithMineLost or NewsType.MineReady => NodeListAction,
        NewsType.RewardsToOpen or NewsType.RewardsToClaim or NewsType.DailyRewards => RewardListAction,
        NewsType.WeaponsNotTrained => ArmouryAction,
        _ => null,
    };

    /// <summary>The item's text when it holds now; empty when not.</summary>
    public static Task<string> IsNewsItemValidAsync(NewsItem item) => item.NewsType switch
    {
        NewsType.NodeWithMineLost => IsNodeWithMineLostValidAsync(item.NewsType),
        NewsType.MineReady => IsMineReadyValidAsync(item.NewsType),
        NewsType.LowHealthWarning => IsLowHealthWarningValidAsync(item.NewsType),
        NewsType.LowHealthPacksWarning => IsLowHealthPacksWarningValidAsync(item.NewsType),
        NewsType.NearbyUnownedNode => IsNearbyUnownedNodeValidAsync(item.NewsType),
        NewsType.RewardsToOpen => IsRewardsToOpenValidAsync(item.NewsType),
        NewsType.RewardsToClaim => IsRewardsToClaimValidAsync(item.NewsType),
        NewsType.DailyRewards => IsDailyRewardsValidAsync(item.NewsType),
        NewsType.MineToPlace => IsMineToPlaceValidAsync(item.NewsType),
        NewsType.WeaponsNotTrained => IsWeaponsNotTrainedValidAsync(item.NewsType),
        NewsType.VisitSafeZonePrompt => IsVisitSafeZonePromptValidAsync(item.NewsType),
        NewsType.VisitNodePrompt => IsVisitNodePromptValidAsync(item.NewsType),
        NewsType.FightPrompt => IsFightPromptValidAsync(item.NewsType),
        NewsType.GenericWelcome => Task.FromResult(GetMessageString(item.NewsType)),
        NewsType.StaySafeWarning => Task.FromResult(GetStaySafeWarningTextOrEmptyString()),
        _ => Task.FromResult(""),
    };

    public static async Task<string> IsNodeWithMineLostValidAsync(NewsType type)
    {
        var player = await new LocalPlayerDataHandle().GetAsync();
        foreach (var mine in player.mines ?? [])
        {
            // Stops at the first mine whose node is not held by the player's team, so one loss is
            // named even if there are several; a node that comes back null is passed over.
            if (await new NodeDataHandle(mine.nodeId).GetAsync() is { } node && node.controllingTeam != player.team)
                return string.Format(GetMessageString(type), node.name);
        }

        return "";
    }

    public static async Task<string> IsMineReadyValidAsync(NewsType type)
    {
        var player = await new LocalPlayerDataHandle().GetAsync();
        foreach (var mine in player.mines ?? [])
        {
            // The time is tested first, which spares fetching the nodes of mines that are not
            // ready; a time equal to now counts as ready.
            if (mine.timeNextAvailable > SRTime.UtcNow || await new NodeDataHandle(mine.nodeId).GetAsync() is not { } node)
                continue;

            var names = GameInstance.Instance.UIManager?.ResourceNames ?? [];
            var resource = names.ElementAtOrDefault(MapIconNodeUIComponent.GetNodeResource(node));
            return string.Format(GetMessageString(type), node.name, resource is null ? "" : RODad.GetTranslation(resource));
        }

        return "";
    }

    public static async Task<string> IsLowHealthWarningValidAsync(NewsType type) =>
        Describe(type, (await new LocalPlayerDataHandle().GetAsync()).health < Settings.HealthWarning);

    /// <summary>
    /// The limit itself already warns here, unlike for health: with both limits at 3, 3 packs give
    /// a text but a health of 3 does not.
    /// </summary>
    public static async Task<string> IsLowHealthPacksWarningValidAsync(NewsType type) =>
        Describe(type, (await new LocalPlayerDataHandle().GetAsync()).healthPacks <= Settings.HealthPacksWarning);

    public static Task<string> IsNearbyUnownedNodeValidAsync(NewsType type) => Task.FromResult("");

    public static async Task<string> IsRewardsToOpenValidAsync(NewsType type) => Describe(type,
        (await new LocalPlayerDataHandle().GetAsync()).rewardCrates?.Any(crate => crate.state == RewardCrateState.Closed) == true);

    /// <summary>
    /// A crate still opening counts for neither reward item: a Closed one is for RewardsToOpen, and
    /// an Opening one comes here once its finish time is reached.
    /// </summary>
    public static async Task<string> IsRewardsToClaimValidAsync(NewsType type) => Describe(type,
        (await new LocalPlayerDataHandle().GetAsync()).rewardCrates?.Any(crate =>
            crate.state == RewardCrateState.Opening && crate.finishOpeningTime <= SRTime.UtcNow) == true);

    public static async Task<string> IsDailyRewardsValidAsync(NewsType type) =>
        Describe(type, (await new LocalPlayerDataHandle().GetAsync()).nextDailyRewardTime <= SRTime.UtcNow);

    public static Task<string> IsMineToPlaceValidAsync(NewsType type) => Task.FromResult("");

    public static async Task<string> IsWeaponsNotTrainedValidAsync(NewsType type)
    {
        var inventory = await new InventoryDataHandle().GetAsync();
        await new LocalPlayerDataHandle().GetAsync();
        return Describe(type, inventory.Weapons.Any(weapon => weapon.state == InventoryWeaponState.Built));
    }

    public static Task<string> IsVisitSafeZonePromptValidAsync(NewsType type) =>
        Task.FromResult(Describe(type, !IsComplete(TutorialStage.MapSafeZone)));

    public static Task<string> IsVisitNodePromptValidAsync(NewsType type) => Task.FromResult(Describe(type, !IsComplete(TutorialStage.MapNode)));

    /// <summary>
    /// One completed stage, player or bot, is enough to end this prompt.
    /// </summary>
    public static Task<string> IsFightPromptValidAsync(NewsType type) =>
        Task.FromResult(Describe(type, !IsComplete(TutorialStage.MapPlayer) && !IsComplete(TutorialStage.MapBot)));

    /// <summary>Once per world-server session, to whichever evaluation asks first.</summary>
    public static string GetStaySafeWarningTextOrEmptyString()
    {
        if (GameInstance.Instance.WorldServer is not { } server || server.SessionGuid == SessionGuidWhenStaySafeWarningLastShown)
            return "";

        // Recorded as the text is handed out, so a second call in the same session gets an empty
        // string and a new session's identifier brings the warning back.
        SessionGuidWhenStaySafeWarningLastShown = server.SessionGuid;
        return GetMessageString(NewsType.StaySafeWarning);
    }

    /// <summary>
    /// An empty string is how a check says no, so a valid item whose translation is empty is
    /// dropped too.
    /// </summary>
    private static string Describe(NewsType type, bool valid) => valid ? GetMessageString(type) : "";

    private static bool IsComplete(TutorialStage stage) => GameInstance.Instance.UIManager?.TutorialManager.GetTutorialStageCompletion(stage) == true;

    private static void Publish(SRGameFlowTrigger trigger) => GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(trigger);
}
