using static Skyrend.Game.Online.ServerTaskAddBehaviour;

namespace Skyrend.Game.Online;

public sealed class SetLoadout(LoadoutData loadout)
    : PlayerActionTask<SetLoadoutRequest, PlayerResponse>(WorldRoutes.SetLoadout, MultipleEntriesAllowed)
{
    protected override SetLoadoutRequest Request => new() { loadout = loadout };
}

public sealed class UpdatePlayerDetails(string displayName, int characterIndex)
    : PlayerActionTask<UpdatePlayerDetailsRequest, PlayerResponse>(WorldRoutes.UpdatePlayerDetails, SingleEntryRejectNoException)
{
    protected override UpdatePlayerDetailsRequest Request => new() { displayName = displayName, characterIndex = characterIndex };
}

public sealed class SetEmail(string email)
    : WorldCallTask<SetEmailRequest, SetEmailResponse>(WorldRoutes.SetEmail, MultipleEntriesAllowed)
{
    protected override SetEmailRequest Request => new() { email = email };
}

/// <summary>
/// Reports a passed training level. The caller refetches the inventory afterwards: that fetch may need this queue, and its
/// failure must not post the result a second time.
/// </summary>
public sealed class SetTrainingResult(string weaponId, int trainingLevel, int trainingScore)
    : PlayerActionTask<SetTrainingResultRequest, SetTrainingResultResponse>(
        WorldRoutes.SetTrainingResult, SingleEntryRejectNoException, changesInventory: true)
{
    public int ExperienceGain => Reply?.experienceGain ?? 0;
    public int RewardTier => Reply?.rewardTier ?? 0;

    protected override SetTrainingResultRequest Request =>
        new() { weaponId = weaponId, trainingLevel = trainingLevel, trainingScore = trainingScore };
}

public sealed class SubmitPlayerReport(long targetId, PlayerReportReason reason, string? description)
    : WorldCallTask<SubmitPlayerReportRequest, SubmitReportResponse>(WorldRoutes.SubmitPlayerReport)
{
    protected override SubmitPlayerReportRequest Request =>
        new() { reporterId = PlayerId, targetId = targetId, reason = reason, description = description };
}

public sealed class SubmitLocationReport(long poiId, LocationReportReason reason, string? description)
    : WorldCallTask<SubmitLocationReportRequest, SubmitReportResponse>(WorldRoutes.SubmitLocationReport)
{
    protected override SubmitLocationReportRequest Request =>
        new() { reporterId = PlayerId, poiId = poiId, reason = reason, description = description };
}

public sealed class ConsumablePurchase(ConsumablePurchaseType purchaseType, int quantity)
    : PlayerActionTask<ConsumablePurchaseRequest, PlayerResponse>(WorldRoutes.ConsumablePurchase, changesInventory: true)
{
    protected override ConsumablePurchaseRequest Request => new() { purchaseType = purchaseType, quantity = quantity };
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
