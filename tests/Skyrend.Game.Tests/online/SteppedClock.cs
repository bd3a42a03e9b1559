namespace Skyrend.Game.Tests.Online;

/// <summary>A device clock that moves with the stepped frames.</summary>
internal sealed class SteppedClock : TimeProvider
{
    public TimeSpan Jump { get; set; }

    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch.AddSeconds(Time.PreciseRealNow) + Jump;
}
