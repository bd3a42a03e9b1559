namespace Skyrend.Game.Training;

/// <summary>
/// The fire area of the fight: a press held still fires until it is lifted, a swipe left or up raises the sight, right or up
/// and across lowers it, and down reloads. It only announces these on the game's events, for the local player to act on.
/// In the first training it also leads the player through the fire, reload and aim lessons.
/// </summary>
public sealed class FireWeaponUIComponent : UIComponent
{
    public Image? DebugFireImage { get; set; }

    [Transient]
    public SwipeGesture? SwipeGestureRecognizer { get; private set; }

    [Transient]
    public HoldGestureRecognizer? HoldGestureRecognizer { get; private set; }

    /// <summary>Set when the server's gesture thresholds may be had; cleared once they are applied.</summary>
    [Transient]
    public bool DownloadInputParameters { get; private set; }

    [Transient]
    public bool FiringGestureEnabled { get; private set; } = true;

    /// <summary>The menu buttons along the bottom edge, which the touch area leaves free, and the canvas it covers.</summary>
    public RectTransform? LeftMenuButton { get; set; }

    public RectTransform? RightMenuButton { get; set; }

    public RectTransform? Canvas { get; set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    private static TutorialManager Tutorial => GameInstance.Instance.UIManager.TutorialManager;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        Events.OnEnableWeaponInterface.AddListener(OnEnableWeaponInterface);
        Events.OnDisableWeaponInterface.AddListener(OnDisableWeaponInterface);
        Events.OnEnableWeaponFiring.AddListener(OnEnableWeaponFiring);
        Events.OnDisableWeaponFiring.AddListener(OnDisableWeaponFiring);
        Events.OnDlcReady.AddListener(OnDlcReady);
        FitTouchBox();
        return true;
    }

    // Screen changes neither show nor hide the fire area: only the weapon interface's events do.
    public override void ShowComponent(bool recursive) { }

    public override void HideComponent(bool recursive) { }

    public override void EnableComponent(bool recursive) { }

    public override void DisableComponent(bool recursive) { }

    public void OnEnableWeaponInterface() => base.ShowComponent(true);

    public void OnDisableWeaponInterface() => base.HideComponent(true);

    public void OnEnableWeaponFiring() => FiringGestureEnabled = true;

    public void OnDisableWeaponFiring()
    {
        FiringGestureEnabled = false;
        GameInstance.Instance.LocalPlayer?.StopFiring();
    }

    public void OnDlcReady() => DownloadInputParameters = true;

    /// <summary>Applies the server's thresholds, once the recognisers and the catalogue are there; until then it tries again
    /// next frame.</summary>
    public void GetInputParameters()
    {
        SwipeGestureRecognizer ??= GetComponentInChildren<SwipeGestureComponent>(includeInactive: true)?.Gesture;
        HoldGestureRecognizer ??= GetComponentInChildren<HoldGestureRecognizerComponentScript>(includeInactive: true)?.Gesture;
        if (GameInstance.Instance.Economy?.GetEconomy() is null || SwipeGestureRecognizer is null || HoldGestureRecognizer is null)
            return;

        var input = TweakableSettings.WorldServer.Input;
        SwipeGestureRecognizer.DirectionThreshold = input.SwipeGestureDirectionThreshold;
        SwipeGestureRecognizer.MinimumInches = input.SwipeGestureMinDistInches;
        SwipeGestureRecognizer.MinimumInchesPerSecond = input.SwipeGestureMinSpeedInchesPerSec;
        HoldGestureRecognizer.MaximumMovementDistance = input.PressGestureMaxDistInches;
        HoldGestureRecognizer.MinimumDurationSeconds = input.PressGestureMinDuration;
        DownloadInputParameters = false;
    }

    public void HoldGestureStateUpdated(Gesture gesture)
    {
        if (!FiringGestureEnabled)
            return;

        if (gesture.State == GestureState.Began)
        {
            Events.OnStartFiring.Invoke();
            DebugFireImage?.Enabled = true;
        }
        else if (gesture.State == GestureState.Ended)
        {
            Events.OnStopFiring.Invoke();
            DebugFireImage?.Enabled = false;
        }
    }

    public void SwipeGestureStateUpdated(Gesture gesture)
    {
        if (gesture is not SwipeGesture { State: GestureState.Ended } swipe)
            return;

        var across = (swipe.Focus - swipe.StartFocus).X;
        switch (swipe.EndDirection)
        {
            case SwipeDirection.Left:
            case SwipeDirection.Up when across <= 0:
                Aim();
                break;
            case SwipeDirection.Right:
            case SwipeDirection.Up:
                Events.OnDisableHardsight.Invoke();
                break;
            case SwipeDirection.Down:
                Reload();
                break;
        }
    }

    /// <summary>The weapon is idle again after a reload: the reload lesson is done and the aim lesson follows.</summary>
    public void ReloadFinished()
    {
        Tutorial.SetTutorialStageCompletion(TutorialStage.ReloadWeapon, true);
        Tutorial.DisplayTutorial(TutorialStage.AimWeapon, TutorialLocation.Top, TutorialPopupComponents.Text, false);
        GameInstance.Instance.LocalPlayer?.WeaponControl.OnWeaponIdle.RemoveListener(ReloadFinished);
    }

    protected override void Update()
    {
        if (DownloadInputParameters)
            GetInputParameters();
    }

    protected override void OnDestroyed()
    {
        if (GameInstance.InstanceAppIsQuitting || !HasBeenInitialized)
            return;

        Events.OnEnableWeaponInterface.RemoveListener(OnEnableWeaponInterface);
        Events.OnDisableWeaponInterface.RemoveListener(OnDisableWeaponInterface);
        Events.OnEnableWeaponFiring.RemoveListener(OnEnableWeaponFiring);
        Events.OnDisableWeaponFiring.RemoveListener(OnDisableWeaponFiring);
        Events.OnDlcReady.RemoveListener(OnDlcReady);
    }

    /// <summary>What a swipe left does: raise the sight, once the first training's lessons have come that far.</summary>
    public void Aim()
    {
        if (!Tutorial.GetTutorialStageCompletion(TutorialStage.ReloadWeapon))
            return;

        if (!Tutorial.GetTutorialStageCompletion(TutorialStage.AimWeapon))
        {
            Tutorial.SetTutorialStageCompletion(TutorialStage.AimWeapon, true, false);
            Tutorial.CloseTutorialPopup(TutorialStage.Invalid);
            GameInstance.Instance.TrainingTargetManager?.ActivateTarget();
        }
        Events.OnEnableWeaponFiring.Invoke();
        Events.OnEnableHardsight.Invoke();
    }

    /// <summary>What a swipe down does: reload, once the first training's lessons have come that far.</summary>
    public void Reload()
    {
        if (!Tutorial.GetTutorialStageCompletion(TutorialStage.FireWeapon))
            return;

        Events.OnManualReload.Invoke();
        // Each downward swipe listens once more, and each idle after it stops one of them.
        GameInstance.Instance.LocalPlayer?.WeaponControl.OnWeaponIdle.AddListener(ReloadFinished);
    }

    /// <summary>Covers the canvas but for a strip along its bottom as tall as the taller menu button.</summary>
    private void FitTouchBox()
    {
        if (LeftMenuButton is null || RightMenuButton is null || Canvas is null)
        {
            Log.Error("LeftMenuButton, RightMenuButton or Canvas reference on FireWeaponUIComponent is null!  These need to be correctly defined.");
            return;
        }

        var strip = MathF.Max(LeftMenuButton.SizeDelta.Y, RightMenuButton.SizeDelta.Y);
        var box = RectTransform;
        box.SizeDelta = new Vector2(Canvas.Size.X, Canvas.Size.Y - strip);
        box.AnchoredPosition += new Vector2(0, 0.5f * strip);
    }
}
