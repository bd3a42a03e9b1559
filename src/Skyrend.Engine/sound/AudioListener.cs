namespace Skyrend.Engine.Sound;

/// <summary>The ears for spatial sound. The one enabled last hears; with none, every sound is heard in full.</summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> Listening = [];

    public static AudioListener? Current => Listening.Count > 0 ? Listening[^1] : null;

    protected internal override void OnEnabled() => Listening.Add(this);
    protected internal override void OnDisabled() => Listening.Remove(this);
}
