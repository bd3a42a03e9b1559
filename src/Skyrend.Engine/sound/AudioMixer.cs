namespace Skyrend.Engine.Sound;

/// <summary>Named levels in decibels, which its groups follow.</summary>
[AssetKind("mixer")]
public sealed class AudioMixer : Asset
{
    public const float Silence = -80;

    public Dictionary<string, float> Parameters { get; set; } = [];

    /// <summary>False, and nothing changes, when there is no such parameter.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!Parameters.ContainsKey(name))
            return false;

        Parameters[name] = decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels) => Parameters.TryGetValue(name, out decibels);
}

/// <summary>A level shared by the sources that play through it, and by the groups below it.</summary>
[AssetKind("mixergroup")]
public sealed class AudioMixerGroup : Asset, IContentChecked
{
    public AudioMixerGroup? Parent { get; set; }
    public float Decibels { get; set; }
    public AudioMixer? Mixer { get; set; }

    /// <summary>The mixer's parameter that is added to <see cref="Decibels"/>.</summary>
    public string? Parameter { get; set; }

    internal float Gain => Audio.DecibelsToGain(Decibels) * Audio.DecibelsToGain(Level ?? 0) * (Parent?.Gain ?? 1);

    private float? Level => Parameter is not null && Mixer is not null && Mixer.GetFloat(Parameter, out var level) ? level : null;

    public void Check(Action<string> fault)
    {
        if (Parameter is not null && Level is null)
            fault($"the group's mixer has no parameter '{Parameter}'");
    }
}
