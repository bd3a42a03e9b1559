namespace Skyrend.Game.UI;

/// <summary>A waiting text over a running wave of icons. It can stay up for a least time and close itself after a longest one.</summary>
public class ActivityPopupUIComponent : UIPopup
{
    private float _animationTimer, _displayTimer, _minDisplayDuration, _maxDisplayDuration;
    private bool _readyToClose;

    public Label? ActionText { get; set; }
    public ButtonUIComponent? ContinueButton { get; set; }
    public LayoutGroup? AnimationLayoutGroup { get; set; }
    public float MaxAlpha { get; set; } = 1;
    public float MinAlpha { get; set; }
    public Colour AnimatedIconColor { get; set; }
    public List<Image> AnimatedImages { get; set; } = [];
    public float CycleTime { get; set; } = 1;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ContinueButton?.Button?.OnClick.AddListener(() => Close(false));
        AnimationLayoutGroup?.GetComponentsInChildren<Image>(true).ForEach(image => image.Colour = Colour.Clear);
        return true;
    }

    /// <summary>A duration that is not positive sets no limit.</summary>
    public void Setup(bool displayContinue, string actionText, float minDisplayDuration, float maxDisplayDuration)
    {
        if (!displayContinue)
            ContinueButton?.HideComponent(true);
        ActionText?.Text = actionText;
        (_minDisplayDuration, _maxDisplayDuration, _displayTimer) = (minDisplayDuration, maxDisplayDuration, 0);
    }

    public override bool Close(bool returnValue)
    {
        // A request left on a closed box would close the next one early.
        if (!IsOpen || _minDisplayDuration <= 0)
            return base.Close(returnValue);

        ReturnValue = returnValue;
        return _readyToClose = true;
    }

    public override void HideComponent(bool recursive)
    {
        _readyToClose = false;
        base.HideComponent(recursive);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsVisible)
            return;

        Animate();
        _displayTimer += Time.DeltaTime;
        if (_readyToClose && _displayTimer > _minDisplayDuration)
            base.Close(ReturnValue);
        if (_maxDisplayDuration > 0 && _displayTimer > _maxDisplayDuration)
            base.Close(true);
    }

    private void Animate()
    {
        _animationTimer = Maths.Repeat(_animationTimer + Time.DeltaTime, CycleTime);
        for (var i = 0; i < AnimatedImages.Count; i++)
        {
            var phase = i / Math.Max(AnimatedImages.Count - 1f, 1) + _animationTimer / CycleTime;
            AnimatedImages[i].Colour = AnimatedIconColor.WithAlpha(Maths.Lerp(MinAlpha, MaxAlpha, phase > 1 ? phase - 1 : phase));
        }
    }
}

/// <summary>An activity box that stays up when all popups are closed.</summary>
public class ServerNotificationPopupUIComponent : ActivityPopupUIComponent
{
    public override void AutoClose() { }
}
