namespace Skyrend.Protocol;

public sealed class CreateChallengeRequest : PlayerRequest
{
    public long targetId;
    public long? nodeId;
}

public sealed class UpdateChallengeRequest : PlayerRequest
{
    public long challengeId;
    public UpdateChallengeMethod method;
}

public sealed class ChallengeResponse : PlayerResponse
{
    public ChallengeData challenge = new();
}

/// <summary>Either both sides' details, or an error code other than 0 for a fight that could not be held.</summary>
public sealed class SetChallengeResultRequest
{
    public int errorCode;
    public string? errorMessage;
    public Dictionary<long, PerPlayerCombatDetails>? perPlayerDetails;
    public bool sessionTimedOut;
}

public sealed class SetChallengeResultResponse
{
    public Dictionary<long, CombatResult> playerResults = [];
}

public sealed class CombatSessionRequest : PlayerRequest
{
    public long challengeId;
}

public sealed class FetchLocalCombatSessionDataResponse
{
    /// <summary>The name of the arena's scene.</summary>
    public string level = "";

    /// <summary>A <see cref="LoadoutData"/> as JSON text.</summary>
    public string botLoadout = "";

    public int botCharacterIndex;
    public int botTeam;
}

public sealed class JoinQuickMatchQueueResponse
{
    public long quickMatchQueueEntryId;
}

public class QuickMatchTickResponse : PlayerResponse
{
    public QuickMatchState quickMatchState;

    /// <summary>Present once the state is <see cref="QuickMatchState.Completed"/>.</summary>
    public ChallengeData? challenge;
}

public sealed class CancelQuickMatchResponse : QuickMatchTickResponse
{
    public bool cancelled;
}
