using System.Globalization;

namespace Skyrend.Game.Combat;

/// <summary>The 3, 2, 1, "Go" that floats before the portal as a training begins. Each number grows in over its second.</summary>
public sealed class CombatCountdown : Component
{
    private const float WaitStep = 0.1f; // seconds between looks at whether the count has stopped

    private CompletionSource? _stopped;

    /// <summary>Where the display stands in the portal's frame (the portal's scale aside).</summary>
    public Vector3 PortalOffset { get; set; } = new(0, 2, 4);

    public float Scale { get; set; } = 2;

    public float StartNumber { get; set; } = 4; // seconds

    [Transient]
    public bool IsActive { get; private set; }

    /// <summary>The part that is shown, hidden and scaled; the countdown's own object stays active to keep counting.</summary>
    public SceneObject Display { get; set; } = null!;

    [Transient]
    public WorldLabel? CountdownText { get; private set; }

    [Transient]
    public float Timer { get; private set; }

    public void SetupTransform(Transform portalTransform)
    {
        Transform.Position = portalTransform.TransformPointUnscaled(PortalOffset);
        Transform.Rotation = portalTransform.Rotation;
        Display.Transform.LocalScale = new Vector3(Scale, Scale, 1);
    }

    /// <summary>Counts down and completes when the count has stopped; at once when one is already running. Destroying the
    /// display mid-count cancels the wait, since the fight it was counting into is being cleaned up.</summary>
    public async Task StartCountDownAsync()
    {
        if (IsActive)
            return;

        Display.SetActive(true);
        Display.Transform.LocalScale = Vector3.Zero;
        Timer = StartNumber;
        IsActive = true;
        CountdownText?.Text = "";
        var stopped = _stopped = new CompletionSource();
        while (IsActive)
        {
            await FrameTasks.WaitForSecondsAsync(WaitStep);
            if (stopped.Task.IsCanceled)
                throw new TaskCanceledException(stopped.Task);
        }
    }

    public void StopCountdown()
    {
        if (!IsActive)
            return;

        Display.SetActive(false);
        IsActive = false;
    }

    protected override void Start()
    {
        CountdownText = GetComponentInChildren<WorldLabel>(includeInactive: true);
        Display.SetActive(false);
        IsActive = false;
    }

    protected override void Update()
    {
        if (!IsActive)
            return;

        Timer -= Time.DeltaTime;
        if (Timer < 0)
        {
            StopCountdown();
            GameInstance.Instance.GameEvents.CombatCountdownCompleted.Invoke();
            return;
        }

        if (CountdownText is null)
            return;

        var whole = (int)MathF.Floor(Timer);
        CountdownText.Text = whole != 0 ? whole.ToString(CultureInfo.InvariantCulture) : RODad.GetTranslation("UI/Common/Go");
        var fraction = Timer - MathF.Floor(Timer);
        var size = MathF.Sin((1 - fraction) * 0.5f * MathF.PI) * Scale;
        Display.Transform.LocalScale = new Vector3(size, size, 1);
    }

    protected override void OnDestroyed() => _stopped?.TrySetCanceled();
}
