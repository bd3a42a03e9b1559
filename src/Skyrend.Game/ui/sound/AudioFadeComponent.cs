namespace Skyrend.Game.UI;

/// <summary>Runs a controller's volume fades, at most one for each sound.</summary>
public sealed class AudioFadeComponent(AudioController controller)
{
    private readonly Dictionary<ulong, AudioFade> fades = [];

    /// <summary>A fade that is already running on the sound hands over its level, and no longer stops it.</summary>
    public void SetFade(ulong instanceID, AudioFadeCurve curve, float startValue, float endValue, float duration, bool stopOnComplete)
    {
        var shape = GameInstance.Instance.AudioFadeDefinitions?.GetFadeCurve(curve);
        var from = fades.GetValueOrDefault(instanceID)?.CurrentValue ?? startValue;
        fades[instanceID] = new AudioFade(shape, from, endValue, duration, stopOnComplete);
        controller.GetSourceHandlerInstance(instanceID)?.FadeVolume = from;
    }

    public void UpdateFades()
    {
        foreach (var (instanceID, fade) in fades)
        {
            fade.Update();
            controller.GetSourceHandlerInstance(instanceID)?.FadeVolume = fade.CurrentValue;
            if (fade.IsComplete)
            {
                End(instanceID, fade);
            }
        }
    }

    /// <summary>Ends every fade where it stands, stopping the sounds that were to stop.</summary>
    public void Init()
    {
        foreach (var (instanceID, fade) in fades)
        {
            End(instanceID, fade);
        }
    }

    private void End(ulong instanceID, AudioFade fade)
    {
        fades.Remove(instanceID);
        if (fade.StopOnComplete)
        {
            controller.StopSoundByInstanceID(instanceID);
        }
    }
}
