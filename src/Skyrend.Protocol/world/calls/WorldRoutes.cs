/*
 * Binds the endpoints' methods and path templates to their request and response types, so that a
 * caller picks a route, fills the template with Path and sends the typed record. Path places ids
 * by position only: OpenRewardCrate.Path(7, 42) gives "/player/7/reward/42/open", and swapped ids
 * still give a well-formed path, to something else. Too few ids make string.Format throw a
 * FormatException, while surplus ones are ignored. A template without placeholders leaves any ids
 * to the body.
 */
namespace Skyrend.Protocol;

/// <summary>The world server's endpoints. All but the first two need the bearer token of the login.</summary>
public static class WorldRoutes
{
    public static readonly WorldRoute<CreateOrFetchPlayerRequest, CreateOrFetchPlayerResponse> CreateOrFetchPlayer =
        new("PUT", "/player");
    public static readonly WorldRoute<EmptyRecord, GetGameSettingsResponse> GetGameSettings = new("GET", "/game/settings");
    public static readonly WorldRoute<UpdatePlayerLocationRequest, UpdatePlayerLocationResponse> UpdatePlayerLocation =
        new("POST", "/player/{0}/location");

    public static readonly WorldRoute<PlayerRequest, PlayerResponse> FetchLocalPlayerData = new("POST", "/player/details/local");
    public static readonly WorldRoute<FetchRemotePlayerDataRequest, FetchRemotePlayerDataResponse> FetchRemotePlayerData =
        new("POST", "/player/details/remote");
    public static readonly WorldRoute<FetchNodeDataRequest, FetchNodeDataResponse> FetchNodeData = new("POST", "/node/details");
    public static readonly WorldRoute<FetchSafeZoneDataRequest, FetchSafeZoneDataResponse> FetchSafeZoneData =
        new("POST", "/safezone/details");

    /// <summary>
    /// Shares its path with UpdateChallenge, so only the method tells them apart: PUT creates, POST
    /// updates.
    /// </summary>
    public static readonly WorldRoute<CreateChallengeRequest, ChallengeResponse> CreateChallenge =
        new("PUT", "/combat/challenge");
    public static readonly WorldRoute<UpdateChallengeRequest, ChallengeResponse> UpdateChallenge =
        new("POST", "/combat/challenge");
    /// <summary>
    /// The id is the challenge's. The body is no PlayerRequest and names no sender; the players
    /// appear as the keys of perPlayerDetails.
    /// </summary>
    public static readonly WorldRoute<SetChallengeResultRequest, SetChallengeResultResponse> SetChallengeResult =
        new("POST", "/combat/challenge/{0}/result");
    public static readonly WorldRoute<CombatSessionRequest, CombatSessionData> FetchCombatSessionData =
        new("POST", "/combat/session/data");
    public static readonly WorldRoute<CombatSessionRequest, FetchLocalCombatSessionDataResponse> FetchLocalCombatSessionData =
        new("POST", "/combat/session/localdata");
    public static readonly WorldRoute<PlayerRequest, JoinQuickMatchQueueResponse> JoinQuickMatchQueue =
        new("POST", "/combat/quickmatch/joinqueue");
    /// <summary>
    /// The id is the quickMatchQueueEntryId that JoinQuickMatchQueue returned, not a player's or a
    /// challenge's. The body is empty, so the path alone tells which entry is meant.
    /// </summary>
    public static readonly WorldRoute<EmptyRecord, QuickMatchTickResponse> QuickMatchTick =
        new("POST", "/combat/quickmatch/{0}/tick");
    /// <summary>
    /// The reply extends the tick's, so besides the cancelled flag it has room for the queue state
    /// and a challenge; read those too when cancelled is false.
    /// </summary>
    public static readonly WorldRoute<EmptyRecord, CancelQuickMatchResponse> CancelQuickMatch =
        new("POST", "/combat/quickmatch/{0}/cancel");

    /// <summary>
    /// Here the id is the node's; a mine to replace goes in the body as mineToReplace, and the
    /// reply gives the new mine's id.
    /// </summary>
    public static readonly WorldRoute<NodePlaceMineRequest, NodePlaceMineResponse> NodePlaceMine =
        new("POST", "/node/{0}/mine/place");
    /// <summary>
    /// From here on the id is the mine's, as in newMineId, although the path still begins with
    /// "/node".
    /// </summary>
    public static readonly WorldRoute<PlayerRequest, RewardsResponse> NodeUseMine = new("POST", "/node/mine/{0}/use");
    public static readonly WorldRoute<NodeSpeedupMineCooldownRequest, RewardsResponse> NodeSpeedupMineCooldown =
        new("POST", "/node/mine/{0}/speedup");

    /// <summary>
    /// In the safe zone routes the id is the zone's and the player comes in the body, the other way
    /// round from the routes under "/player/{0}".
    /// </summary>
    public static readonly WorldRoute<PlayerRequest, SafeZoneResponse> SafeZoneCheckin = new("POST", "/safezone/{0}/checkin");
    public static readonly WorldRoute<PlayerRequest, SafeZoneResponse> SafeZonePurchaseHealth =
        new("POST", "/safezone/{0}/purchasehealth");
    public static readonly WorldRoute<PlayerRequest, SafeZoneResponse> SafeZonePurchaseHealthPack =
        new("POST", "/safezone/{0}/purchasehealthpack");
    public static readonly WorldRoute<PlayerRequest, SafeZoneResponse> SafeZoneRegenBoost = new("POST", "/safezone/{0}/boost");

    // Under "/player/{0}" the first id is the caller's own; the second is a crate's.
    public static readonly WorldRoute<EmptyRecord, PlayerResponse> OpenRewardCrate = new("POST", "/player/{0}/reward/{1}/open");
    public static readonly WorldRoute<EmptyRecord, RewardsResponse> ClaimRewardCrate =
        new("POST", "/player/{0}/reward/{1}/claim");
    public static readonly WorldRoute<SpeedupRequest, PlayerResponse> SpeedupRewardCrate =
        new("POST", "/player/{0}/reward/{1}/speedup");
    /// <summary>
    /// The word "daily" stands where the other routes have a crate's id. Ids are numbers, so the
    /// two cannot be confused, and Path(7) gives "/player/7/reward/daily/claim".
    /// </summary>
    public static readonly WorldRoute<EmptyRecord, DailyRewardResponse> ClaimDailyRewardCrate =
        new("POST", "/player/{0}/reward/daily/claim");
    public static readonly WorldRoute<SpeedupRequest, DailyRewardResponse> SpeedupDailyRewardCrate =
        new("POST", "/player/{0}/reward/daily/speedup");

    public static readonly WorldRoute<SetLoadoutRequest, PlayerResponse> SetLoadout = new("POST", "/player/{0}/loadout");
    public static readonly WorldRoute<UpdatePlayerDetailsRequest, PlayerResponse> UpdatePlayerDetails =
        new("POST", "/player/{0}/details");
    public static readonly WorldRoute<SetEmailRequest, SetEmailResponse> SetEmail = new("POST", "/player/{0}/email");
    public static readonly WorldRoute<SetTrainingResultRequest, SetTrainingResultResponse> SetTrainingResult =
        new("POST", "/player/{0}/training");
    /// <summary>
    /// Both report requests name their sender in reporterId, not in PlayerRequest's playerId, so
    /// code that handles PlayerRequest does not cover them.
    /// </summary>
    public static readonly WorldRoute<SubmitPlayerReportRequest, SubmitReportResponse> SubmitPlayerReport =
        new("POST", "/player/report");
    public static readonly WorldRoute<SubmitLocationReportRequest, SubmitReportResponse> SubmitLocationReport =
        new("POST", "/location/report");
    public static readonly WorldRoute<ConsumablePurchaseRequest, PlayerResponse> ConsumablePurchase =
        new("POST", "/player/consumable/purchase");
    public static readonly WorldRoute<EmptyRecord, PlayerResponse> UseHealthPackOutOfCombat =
        new("POST", "/player/{0}/healthpack/use");
    public static readonly WorldRoute<PlayerRequest, GenerateTPLinkLoginURLResponse> GenerateTPLinkLoginURL =
        new("POST", "/game/tplink/generateloginurl");
}
