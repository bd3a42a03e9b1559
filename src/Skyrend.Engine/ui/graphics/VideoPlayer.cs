namespace Skyrend.Engine.UI;

/// <summary>Plays a <see cref="VideoClip"/> on a raw image, and holds the last frame unless it loops.</summary>
public sealed class VideoPlayer : Component
{
    /// <summary>Changing it rewinds.</summary>
    public VideoClip? Clip
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            Position = 0;
            IsPlaying |= PlayOnEnable && IsRunning;
        }
    }

    /// <summary>By default the first raw image on or below the object.</summary>
    public RawImage? Target { get; set; }

    public float Speed { get; set; } = 1;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public Signal OnFinished { get; } = new();

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }

    /// <summary>Plays from the start.</summary>
    public void Play() => (IsPlaying, Position) = (true, 0);

    public void Stop() => (IsPlaying, Position) = (false, 0);

    protected internal override void OnEnabled()
    {
        Target ??= GetComponentInChildren<RawImage>(includeInactive: true);
        if (PlayOnEnable)
            Play();
    }

    protected internal override void LateUpdate()
    {
        if (Clip is not { } clip)
            return;

        if (IsPlaying)
            Position += Time.DeltaTime * Speed;
        if (Loop)
            Position = Maths.Repeat(Position, clip.Length);
        if (Target is not null)
            clip.Show(Position, Target);

        if (IsPlaying && !Loop && Position >= clip.Length)
        {
            (IsPlaying, Position) = (false, clip.Length);
            OnFinished.Invoke();
        }
    }
}
