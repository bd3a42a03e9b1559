namespace Skyrend.Protocol;

public sealed class SetLoadoutRequest
{
    public LoadoutData? loadout;
}

public sealed class UpdatePlayerDetailsRequest
{
    public string displayName = "";
    public int characterIndex;
}

public sealed class SetEmailRequest
{
    public string email = "";
}

public sealed class SetEmailResponse
{
    public bool verificationSent;
}

public sealed class SetTrainingResultRequest
{
    /// <summary>The weapon's inventory id.</summary>
    public string weaponId = "";

    public int trainingLevel;
    public int trainingScore;
}

public sealed class SetTrainingResultResponse : PlayerResponse
{
    public int experienceGain;

    /// <summary>The tier of the crate won, or <see cref="CombatResult.NoCrate"/>.</summary>
    public int rewardTier;
}

public abstract class SubmitReportRequest
{
    public long reporterId;
    public string? description;
}

public sealed class SubmitPlayerReportRequest : SubmitReportRequest
{
    public long targetId;
    public PlayerReportReason reason;
}

public sealed class SubmitLocationReportRequest : SubmitReportRequest
{
    public long poiId;
    public LocationReportReason reason;
}

public sealed class SubmitReportResponse
{
    public bool success;
}

public sealed class ConsumablePurchaseRequest : PlayerRequest
{
    public ConsumablePurchaseType purchaseType;
    public int quantity;
}

public sealed class GenerateTPLinkLoginURLResponse
{
    public string URL = "";
}

/// <summary>A safe zone's answer: checking in, a boost or a heal changes how fast the player heals there and then.</summary>
public sealed class SafeZoneResponse : PlayerResponse
{
    /// <summary>Health per minute after the request, as the next location report would give it; 0 at full health.</summary>
    public float? healthRegen;
}
