/*
 * Carries a popup through closed, opening and open, and completes a task-like source with the
 * answer when it closes. Open shows the panel and starts the transition, Update advances it frame
 * by frame, and FinishOpening settles the final look; without a transition Open goes straight
 * there. The blur mask belongs to the UI manager, so each popup fits it to its own shape while
 * opening and switches it off afterwards. Derived popups add their content and answer through
 * Close.
 */
namespace Skyrend.Game.UI;

public enum PopupState
{
    Closed,
    Opening,
    Open,
}

/// <summary>A modal panel. It scales in under a blur that then clears, closes at once, and hands its opener an answer.</summary>
public class UIPopup : UIComponent
{
    private float _timer;

    public Button? CloseButton { get; set; }
    public LayoutGroup? PopupLayoutGroup { get; set; }
    public bool UseTransition { get; set; } = true;
    public bool DisplayBackground { get; set; } = true;
    public float MaxBlur { get; set; } = 30;

    /// <summary>A new one for each opening, completed with the answer.</summary>
    public CompletionSource<bool>? PopupClosedTCS { get; private set; }
    /// <summary>
    /// True during the transition as well, so a popup can be closed before it has fully opened.
    /// </summary>
    public bool IsOpen => PopupState != PopupState.Closed;
    public PopupState PopupState { get; private set; }
    public bool ReturnValue { get; protected set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        CloseButton?.OnClick.AddListener(CloseButtonPressed);
        return true;
    }

    public virtual bool Open()
    {
        // A refused call keeps the current completion source, so whoever awaits it still gets an
        // answer.
        if (IsOpen)
            return false;

        PopupState = PopupState.Opening;
        PopupClosedTCS = new();
        ShowComponent(true);
        _timer = 0;
        if (UseTransition)
            ShowTransition(scale: 0, MaxBlur);
        else
            FinishOpening();
        return true;
    }

    public virtual void AutoClose() => Close(false);

    public virtual bool Close(bool returnValue)
    {
        // The state changes before the calls below, so a nested Close made from any of them
        // returns false and cannot replace the answer.
        if (!IsOpen)
            return false;

        (PopupState, ReturnValue) = (PopupState.Closed, returnValue);
        HideComponent(true);
        UI.ClosePopup(this);
        // Completed after the panel is hidden and the manager told, so code waiting for the answer
        // finds the popup closed.
        PopupClosedTCS?.TrySetResult(returnValue);
        UI.PopupMaskImage?.Object.SetActive(false);
        return true;
    }

    public virtual void CloseButtonPressed()
    {
        UI.TriggerUIAudio(UIAudioTrigger.Click);
        Close(false);
    }

    public virtual RectTransform GetWidgetRect() => WidgetRect;

    /// <summary>Makes a widget built at run time the parent's first child.</summary>
    internal static void AddUIComponent(UIComponent? component, Transform parentTransform, string name)
    {
        if (component is null)
            return;

        component.Transform.SetParent(parentTransform, keepWorldPose: true);
        component.Object.SetActive(true);
        component.Initialize();
        // Keeping the world pose can change the local scale under a scaled parent, so it is put
        // back to one.
        component.Transform.LocalScale = Vector3.One;
        component.Transform.SetAsFirstSibling();
        if (name.Length > 0)
            component.Object.Name = name;
    }

    protected override void Update()
    {
        if (PopupState != PopupState.Opening)
            return;

        _timer += Time.DeltaTime;
        var (scaling, clearing) = (UI.PopupScaleDuration, UI.PopupBlurDuration);
        // With durations of 0.2 and 0.3 and a blur of 30, time 0.1 gives scale 0.5 and blur 30,
        // time 0.35 gives scale 1 and blur 15, and 0.5 finishes. A duration of zero skips its
        // phase without being divided by.
        if (_timer >= scaling + clearing)
            FinishOpening();
        else
            ShowTransition(_timer < scaling ? _timer / scaling : 1, MaxBlur * (_timer > scaling ? 1 - (_timer - scaling) / clearing : 1));
    }

    private void FinishOpening()
    {
        PopupState = PopupState.Open;
        WidgetRect.LocalScale = Vector3.One;
        UI.PopupMaskImage?.Object.SetActive(false);
    }

    private void ShowTransition(float scale, float blur)
    {
        WidgetRect.LocalScale = new(scale, scale, 1);
        if (UI.PopupMaskImage is not { } mask)
            return;

        // The mask takes its shape from the overridable rectangle but its scale from the widget,
        // so it grows in step with the panel.
        var shape = GetWidgetRect();
        mask.Object.SetActive(true);
        mask.Size = blur;
        mask.RectTransform.Size = shape.Size;
        mask.RectTransform.Pivot = shape.Pivot;
        mask.RectTransform.Position = shape.Position;
        mask.RectTransform.LocalScale = WidgetRect.LocalScale;
    }
}
