namespace Skyrend.Game.UI;

/// <summary>
/// One volume fade on one sound. It runs on real time, so it goes on while the game is slowed or stopped. A caller that holds
/// it may pause, resume or end it; its component drops it at the first update after it is complete.
/// </summary>
public sealed class AudioFade(
    AudioFadeComponent? parent, ulong targetInstanceID, Curve? curve, float startValue, float endValue, float duration, bool stopOnComplete)
{
    private AudioFadeComponent? parent = parent;
    private float elapsed;

    public ulong TargetInstanceID => targetInstanceID;

    public float CurrentValue { get; private set; } = startValue;

    /// <summary>Where the fade's level runs from; the level follows a new start from the next update.</summary>
    public float StartValue { get; private set; } = startValue;

    /// <summary>Whether the sound stops when the fade ends.</summary>
    public bool StopOnComplete { get; set; } = stopOnComplete;

    public bool IsComplete { get; private set; }

    public bool Paused { get; private set; }

    public bool TargetsInstanceID(ulong instanceID) => instanceID == targetInstanceID;

    public void SetStartValue(float value) => StartValue = value;

    /// <summary>The component told when the fade ends and its sound is to stop.</summary>
    public void SetParentFadeComponent(AudioFadeComponent? component) => parent = component;

    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    public void Update()
    {
        if (IsComplete || Paused)
        {
            return;
        }

        elapsed += Time.RealDeltaTime;
        if (elapsed >= duration)
        {
            StopFade(setParameterToEndValue: true);
            return;
        }

        var level = Maths.Lerp(StartValue, endValue, elapsed / duration);
        CurrentValue = curve?.Evaluate(level) ?? level;
    }

    /// <summary>Ends the fade at its end value or where it stands, stopping its sound when it was to stop.</summary>
    public void StopFade(bool setParameterToEndValue)
    {
        if (setParameterToEndValue)
        {
            CurrentValue = endValue;
        }

        IsComplete = true;
        if (StopOnComplete)
        {
            parent?.NotifyStopOnFadeComplete(targetInstanceID);
        }
    }

    /// <summary>Gives way to a newer fade of the same sound: it ends without stopping the sound.</summary>
    internal void HandOver()
    {
        StopOnComplete = false;
        IsComplete = true;
    }
}
