namespace Skyrend.Game.UI;

/// <summary>One volume fade. It runs on real time, so it goes on while the game is slowed or stopped.</summary>
public sealed class AudioFade(Curve? curve, float startValue, float endValue, float duration, bool stopOnComplete)
{
    private readonly float from = startValue;
    private float elapsed;

    public float CurrentValue { get; private set; } = startValue;

    public bool StopOnComplete => stopOnComplete;

    public bool IsComplete { get; private set; }

    public bool Paused { get; set; }

    public void Update()
    {
        if (IsComplete || Paused)
        {
            return;
        }

        elapsed += Time.RealDeltaTime;
        IsComplete = elapsed >= duration;
        if (IsComplete)
        {
            CurrentValue = endValue;
            return;
        }

        var level = Maths.Lerp(from, endValue, elapsed / duration);
        CurrentValue = curve?.Evaluate(level) ?? level;
    }
}
