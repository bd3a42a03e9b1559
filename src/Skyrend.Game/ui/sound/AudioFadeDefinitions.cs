namespace Skyrend.Game.UI;

public enum AudioFadeCurve { Linear, SteepOut, EqualPowerOut, SCurve, EqualPowerIn, SteepIn }

public sealed class AudioFadeDefinitions : DataObject
{
    /// <summary>In the order of <see cref="AudioFadeCurve"/>. A curve maps the level, not the time.</summary>
    public Curve[] FadeCurves { get; set; } = [];

    /// <returns>Null for a straight fade.</returns>
    public Curve? GetFadeCurve(AudioFadeCurve curve) => curve == AudioFadeCurve.Linear ? null : FadeCurves.ElementAtOrDefault((int)curve);
}
