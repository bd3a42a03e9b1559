/*
 * Drives one button group as a state machine in which SetState is the single place that writes
 * UIState and sets the widgets to match. Short methods such as Lock and Activate just choose a
 * state. While the state is Activating, Update compares SRTime.UtcNow with ActivationStart and
 * ActivationFinish, moves the bar and, at the finish, enters ActivationComplete.
 * EnterActivationComplete then picks what follows from three behaviour flags. The owner sets the
 * texts and both times beforehand, as SetState displays what it finds.
 */
namespace Skyrend.Game.Social;

public enum ActivationButtonState { Locked, Available, Activating, WatchingAdvert, ActivationComplete, ReadyToCollect, Hidden, Waiting }

/// <summary>
/// Something that is started, runs between two server times and is then collected: a main button, advert and speed-up buttons,
/// a progress bar and a spinner. When a run ends it tells its owner through "ActivationComplete" on its object and above.
/// </summary>
public class ActivationButtonUIComponent : UIComponent
{
    public ButtonUIComponent? ActivationButton { get; set; }
    public ButtonUIComponent? AdvertButton { get; set; }
    public ButtonUIComponent? SpeedUpButton { get; set; }
    public ProgressBarUIComponent? ProgressUIComponent { get; set; }
    public Image? LogoImage { get; set; }
    public SceneObject? Spinner { get; set; }
    public bool DisplayAdvertButton { get; set; } = true;
    public bool DisplaySpeedUpButton { get; set; } = true;
    public bool AllowMultipleActivations { get; set; }
    public bool HideAfterActivation { get; set; }
    public bool AlwaysDisplayProgressBar { get; set; }
    public bool AutomaticCollection { get; set; }

    /// <summary>
    /// Fraction of the run that has passed. Update stores it unclamped and limits just the value it
    /// hands to the bar.
    /// </summary>
    [Transient] public float CurrentProgress { get; set; }
    [Transient] public string InactiveLOCString { get; set; } = "";
    [Transient] public string ActivateLOCString { get; set; } = "";
    [Transient] public string ActivatingLOCString { get; set; } = "";
    [Transient] public string ActivationCompleteLOCString { get; set; } = "";
    [Transient] public string CollectionLOCString { get; set; } = "";
    [Transient] public string WaitingString { get; set; } = "";
    [Transient] public DateTime ActivationStart { get; set; }
    [Transient] public DateTime ActivationFinish { get; set; }
    [Transient] public float ActivationDuration { get; set; }
    [Transient] public ActivationButtonState UIState { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        SetState(ActivationButtonState.Available, true, true);
        return true;
    }

    public bool IsActivating() => UIState == ActivationButtonState.Activating;

    public void Lock() => SetState(ActivationButtonState.Locked, true, true);

    public void Unlock() => SetState(ActivationButtonState.Available, true, true);

    public void Hide() => SetState(ActivationButtonState.Hidden, true, true);

    /// <summary>
    /// The duration does not set the end of the run: ActivationStart and ActivationFinish must be
    /// in place before the next Update, because a finish in the past completes the run on that
    /// frame.
    /// </summary>
    public void Activate(float duration)
    {
        ActivationDuration = duration;
        SetState(ActivationButtonState.Activating, true, true);
    }

    public void CompleteActivation() => SetState(ActivationButtonState.ActivationComplete, true, true);

    public void SetButtonText(string mainText, string advertText, string speedUpText)
    {
        // The main text is kept for the next SetState that shows it, whereas the other two buttons
        // change at once.
        if (ActivationButton is not null)
            ActivateLOCString = mainText;
        AdvertButton?.SetText(advertText);
        SpeedUpButton?.SetText(speedUpText);
    }

    public void SetState(ActivationButtonState state, bool canSpeedUp, bool canWatchAdvert)
    {
        // Recorded even for an undefined value, which then leaves the widgets unchanged.
        UIState = state;
        if (!Enum.IsDefined(state))
            return;

        // Undoes an earlier Hidden before the new state is drawn; Hidden itself switches the
        // object off again below.
        Object.SetActive(true);
        switch (state)
        {
            case ActivationButtonState.Locked:
            case ActivationButtonState.Available:
                // Both states show the same text; Locked differs in that the button cannot be
                // pressed.
                ShowMain(ActivateLOCString, state == ActivationButtonState.Available);
                HideExtras(always: true);
                ShowIdleProgress(spinner: false);
                break;
            case ActivationButtonState.Activating:
                Show(ActivationButton, false);
                // Each extra button needs its display flag to be seen and its "can" argument to be
                // pressed.
                ShowExtra(AdvertButton, DisplayAdvertButton, canWatchAdvert);
                ShowExtra(SpeedUpButton, DisplaySpeedUpButton, canSpeedUp);
                ProgressUIComponent?.Enable(ActivatingLOCString, true, true, CurrentProgress);
                Spinner?.SetActive(false);
                break;
            case ActivationButtonState.WatchingAdvert:
                Show(ActivationButton, false);
                // A button whose display flag is off is left as it is here.
                HideExtras(always: false);
                Show(ProgressUIComponent, false);
                Spinner?.SetActive(false);
                break;
            case ActivationButtonState.ActivationComplete:
                EnterActivationComplete();
                break;
            case ActivationButtonState.ReadyToCollect:
                ShowMain(CollectionLOCString, true);
                HideExtras(always: false);
                ProgressUIComponent?.Enable(ActivationCompleteLOCString, true, true, 1);
                Spinner?.SetActive(false);
                break;
            case ActivationButtonState.Hidden:
                Object.SetActive(false);
                break;
            case ActivationButtonState.Waiting:
                ShowMain(WaitingString, false);
                HideExtras(always: true);
                ShowIdleProgress(spinner: true);
                break;
        }
    }

    public override void ShowComponent(bool recursive)
    {
        // Repeated calls do nothing while it is already shown, so the base work runs once per
        // change.
        if (!IsVisible)
            base.ShowComponent(recursive);
    }

    public override void HideComponent(bool recursive)
    {
        if (IsVisible)
            base.HideComponent(recursive);
    }

    protected override void Update()
    {
        if (UIState != ActivationButtonState.Activating)
            return;

        var now = SRTime.UtcNow;
        // The end is tested before the bar, so a run finishes without a progress bar too.
        if (now >= ActivationFinish)
        {
            // SetState moves UIState away from Activating, so completion is handled once per run.
            SetState(ActivationButtonState.ActivationComplete, true, true);
            return;
        }

        if (ProgressUIComponent is { } bar)
        {
            // For a run from 12:00:00 to 12:01:00, the time 12:00:15 gives 15 / 60 = 0.25. The
            // clamp below covers a clock still before the start, where the value is negative.
            CurrentProgress = (float)((now - ActivationStart).TotalSeconds / (ActivationFinish - ActivationStart).TotalSeconds);
            bar.Enable(ActivatingLOCString, true, true, Math.Clamp(CurrentProgress, 0, 1));
        }
    }

    /// <summary>
    /// The flags rank in this order: hiding wins over the rest, then waiting for a manual
    /// collection, then becoming available again. The "ActivationComplete" message goes out just
    /// for automatic collection with neither hiding nor repeated activation, and UIState then stays
    /// ActivationComplete.
    /// </summary>
    private void EnterActivationComplete()
    {
        if (HideAfterActivation)
        {
            SetState(ActivationButtonState.Hidden, true, true);
            return;
        }

        if (!AutomaticCollection)
        {
            SetState(ActivationButtonState.ReadyToCollect, true, true);
            return;
        }

        ProgressUIComponent?.Enable(ActivationCompleteLOCString, true, true, 1);
        if (AllowMultipleActivations)
        {
            SetState(ActivationButtonState.Available, true, true);
            return;
        }

        HideExtras(always: false);
        Object.SendMessageUpwards("ActivationComplete", this);
    }

    private void ShowMain(string text, bool interactable)
    {
        Show(ActivationButton, true);
        ActivationButton?.SetText(text);
        ActivationButton?.SetInteractable(interactable);
    }

    private void ShowIdleProgress(bool spinner)
    {
        ProgressUIComponent?.Enable(InactiveLOCString, AlwaysDisplayProgressBar, AlwaysDisplayProgressBar, CurrentProgress);
        Spinner?.SetActive(spinner);
    }

    /// <summary>Hides the advert and speed-up buttons; unless always, only those whose display flag is set.</summary>
    private void HideExtras(bool always)
    {
        if (always || DisplayAdvertButton)
            Show(AdvertButton, false);
        if (always || DisplaySpeedUpButton)
            Show(SpeedUpButton, false);
    }

    /// <summary>
    /// There are three outcomes: display false hides the button, display true with allowed false
    /// shows it disabled, and both true show it ready to press.
    /// </summary>
    private static void ShowExtra(ButtonUIComponent? button, bool display, bool allowed)
    {
        if (button is null)
            return;

        Show(button, display);
        if (!display)
            return;

        if (allowed)
            button.EnableComponent(true);
        else
            button.DisableComponent(true);
        button.SetInteractable(allowed);
    }

    private static void Show(UIComponent? component, bool show)
    {
        if (show)
            component?.ShowComponent(true);
        else
            component?.HideComponent(true);
    }
}
