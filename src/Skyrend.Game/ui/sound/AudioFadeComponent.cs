namespace Skyrend.Game.UI;

/// <summary>Runs a controller's volume fades, at most one for each sound; each voice follows the fade that targets it.</summary>
public sealed class AudioFadeComponent(AudioController controller)
{
    private readonly Dictionary<ulong, AudioFade> fades = [];

    /// <summary>A fade that is already running on the sound hands over its level, and no longer stops it.</summary>
    public AudioFade SetFade(ulong instanceID, AudioFadeCurve curve, float startValue, float endValue, float duration, bool stopOnComplete)
    {
        var shape = GameInstance.Instance.AudioFadeDefinitions?.GetFadeCurve(curve);
        var running = fades.GetValueOrDefault(instanceID);
        running?.HandOver();
        var from = running?.CurrentValue ?? startValue;
        var fade = fades[instanceID] = new AudioFade(this, instanceID, shape, from, endValue, duration, stopOnComplete);
        controller.GetSourceHandlerInstance(instanceID)?.FadeVolume = from;
        return fade;
    }

    /// <summary>The same fade on each sound, in the list's order.</summary>
    public List<AudioFade> SetFade(
        IEnumerable<ulong> instanceIDs, AudioFadeCurve curve, float startValue, float endValue, float duration, bool stopOnComplete) =>
        [.. instanceIDs.Select(id => SetFade(id, curve, startValue, endValue, duration, stopOnComplete))];

    /// <summary>Drops the fades that were complete already, leaving their sounds at their last level, then moves the others on.</summary>
    public void UpdateFades()
    {
        foreach (var (instanceID, fade) in fades.ToList())
        {
            if (fade.IsComplete)
            {
                Apply(instanceID, fade);
                fades.Remove(instanceID);
                continue;
            }

            fade.Update();
        }

        UpdateTargets();
    }

    public void UpdateTargets()
    {
        foreach (var (instanceID, fade) in fades)
        {
            Apply(instanceID, fade);
        }
    }

    /// <summary>A fade that was to stop its sound has ended: the sound takes the fade's last level, then stops.</summary>
    public void NotifyStopOnFadeComplete(ulong instanceID)
    {
        UpdateTargets();
        controller.StopSoundByInstanceID(instanceID);
    }

    private void Apply(ulong instanceID, AudioFade fade) => controller.GetSourceHandlerInstance(instanceID)?.FadeVolume = fade.CurrentValue;

    /// <summary>Ends every fade where it stands, stopping the sounds that were to stop.</summary>
    public void Init()
    {
        foreach (var fade in fades.Values.ToList())
        {
            fade.StopFade(setParameterToEndValue: false);
        }

        fades.Clear();
    }
}
