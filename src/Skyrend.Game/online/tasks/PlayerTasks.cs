using static Skyrend.Game.Online.ServerTaskAddBehaviour;

namespace Skyrend.Game.Online;

public sealed class SetLoadout(LoadoutData loadout)
    : PlayerActionTask<SetLoadoutRequest, PlayerResponse>(WorldRoutes.SetLoadout, MultipleEntriesAllowed)
{
    public LoadoutData Loadout { get; } = loadout;

    protected override SetLoadoutRequest Request => new() { loadout = Loadout };
}

public sealed class UpdatePlayerDetails(string displayName, int characterIndex)
    : PlayerActionTask<UpdatePlayerDetailsRequest, PlayerResponse>(WorldRoutes.UpdatePlayerDetails, SingleEntryRejectNoException)
{
    public string DisplayName { get; } = displayName;
    public int CharacterIndex { get; } = characterIndex;

    protected override UpdatePlayerDetailsRequest Request => new() { displayName = DisplayName, characterIndex = CharacterIndex };
}

public sealed class SetEmail(string email)
    : WorldCallTask<SetEmailRequest, SetEmailResponse>(WorldRoutes.SetEmail, MultipleEntriesAllowed)
{
    public string Email { get; } = email;

    protected override SetEmailRequest Request => new() { email = Email };
}

/// <summary>
/// Reports a passed training level. The caller refetches the inventory afterwards: that fetch may need this queue, and its
/// failure must not post the result a second time.
/// </summary>
public sealed class SetTrainingResult(string weaponId, int trainingLevel, int trainingScore)
    : PlayerActionTask<SetTrainingResultRequest, SetTrainingResultResponse>(
        WorldRoutes.SetTrainingResult, SingleEntryRejectNoException, changesInventory: true)
{
    /// <summary>The id of the trained inventory weapon.</summary>
    public string WeaponId { get; } = weaponId;

    public int TrainingLevel { get; } = trainingLevel;
    public int TrainingScore { get; } = trainingScore;
    public int ExperienceGain => Reply?.experienceGain ?? 0;
    public int RewardTier => Reply?.rewardTier ?? 0;

    protected override SetTrainingResultRequest Request =>
        new() { weaponId = WeaponId, trainingLevel = TrainingLevel, trainingScore = TrainingScore };
}

public sealed class SubmitPlayerReport(long targetId, PlayerReportReason reason, string? description)
    : WorldCallTask<SubmitPlayerReportRequest, SubmitReportResponse>(WorldRoutes.SubmitPlayerReport)
{
    /// <summary>Made when the report is; the reporter is filled in as it is sent.</summary>
    public SubmitPlayerReportRequest PendingRequest { get; } = new() { targetId = targetId, reason = reason, description = description };

    protected override SubmitPlayerReportRequest Request
    {
        get
        {
            PendingRequest.reporterId = PlayerId;
            return PendingRequest;
        }
    }
}

public sealed class SubmitLocationReport(long poiId, LocationReportReason reason, string? description)
    : WorldCallTask<SubmitLocationReportRequest, SubmitReportResponse>(WorldRoutes.SubmitLocationReport)
{
    /// <summary>Made when the report is; the reporter is filled in as it is sent.</summary>
    public SubmitLocationReportRequest PendingRequest { get; } = new() { poiId = poiId, reason = reason, description = description };

    protected override SubmitLocationReportRequest Request
    {
        get
        {
            PendingRequest.reporterId = PlayerId;
            return PendingRequest;
        }
    }
}

public sealed class ConsumablePurchase(ConsumablePurchaseType purchaseType, int quantity)
    : PlayerActionTask<ConsumablePurchaseRequest, PlayerResponse>(WorldRoutes.ConsumablePurchase, changesInventory: true)
{
    public ConsumablePurchaseType PurchaseType { get; } = purchaseType;
    public int Quantity { get; } = quantity;

    protected override ConsumablePurchaseRequest Request => new() { purchaseType = PurchaseType, quantity = Quantity };
}

public sealed class UseHealthPackOutOfCombat()
    : PlayerActionTask<EmptyRecord, PlayerResponse>(
        WorldRoutes.UseHealthPackOutOfCombat, MultipleEntriesAllowed, changesInventory: true);

/// <summary>Opens the page on which the player links a trading-platform account, provided it is a web page.</summary>
public sealed class GenerateTPLinkLoginURL() : WorldServerTask(SingleEntryReject)
{
    public override async Task<ServerTaskResult> RunAsync(WorldServerConnection connection)
    {
        var reply = await SendAsync(
            connection, WorldRoutes.GenerateTPLinkLoginURL, new PlayerRequest { playerId = connection.PlayerId });
        return SuccessIf(reply is not null && Device.OpenUrl(reply.URL));
    }
}
