namespace Skyrend.Game.Tools;

/// <summary>
/// The weapon panel that slides up over the camera image and back down until only its footer bar shows. The camera image is
/// off while the panel is up. Its tiles are authored in the scene; the panel does not fill itself.
/// </summary>
public sealed class MAWeaponSelectionUIComponent : BrowserUIComponent
{
    /// <summary>The share of the safe area's height that the footer bar keeps in view while the panel is down.</summary>
    public float MenuBarHeight { get; set; } = 88;

    /// <summary>The panel that moves.</summary>
    public RectTransform? RootRectTransform { get; set; }

    /// <summary>Seconds.</summary>
    public float AnimationDuration { get; set; } = 1;

    public Label? FooterText { get; set; }

    /// <summary>How far the panel lies below its open place, in canvas units.</summary>
    [Transient] public float CurrentOffset { get; set; }

    [Transient] public float TargetOffset { get; set; }

    [Transient] public Rect SafeArea { get; set; }

    /// <summary>Down: only the footer bar shows.</summary>
    [Transient] public float DisabledOffset { get; set; } = 88;

    /// <summary>Up.</summary>
    [Transient] public float EnabledOffset { get; set; }

    /// <summary>Seconds since the movement began; at or past the duration nothing moves.</summary>
    [Transient] public float AnimationTimer { get; set; }

    [Transient] public float StartOffset { get; set; }

    public bool IsAnimating => AnimationTimer < AnimationDuration;

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        Events.OnWeaponBrowserItemSelectedEvent.AddListener(OnWeaponBrowserItemSelectedEvent);
        SafeArea = Skyrend.Game.UI.SafeArea.Current;
        EnabledOffset = 0;
        var height = (SafeArea.YMax - SafeArea.YMin) * Skyrend.Game.UI.SafeArea.CanvasUnitsPerPixel(this);
        DisabledOffset = height - height * MenuBarHeight;
        AnimationTimer = AnimationDuration;
        ApplyOffset();
        return true;
    }

    /// <summary>The tiles are the scene's; this only lets the browser's population take its usual time.</summary>
    public override async Task PopulateAsync() => await FrameTasks.WaitForSecondsAsync(0.25f);

    /// <summary>The tiles are not the browser's items, so there is nothing to select.</summary>
    public override void SelectInitialItem()
    {
    }

    public override void ShowComponent(bool recursive)
    {
        if (IsVisible)
            return;

        base.ShowComponent(recursive);
        AnimateTo(DisabledOffset);
    }

    /// <summary>Opens the panel.</summary>
    public override void EnableComponent(bool recursive)
    {
        base.EnableComponent(recursive);
        Events.OnDisableWeaponInterface.Invoke();
        UI.TriggerUIAudio(UIAudioTrigger.PanelOpen);
        AnimateTo(EnabledOffset);
        // The list opens at its first weapon.
        ScrollView?.VerticalNormalisedPosition = 1;
    }

    /// <summary>Closes the panel.</summary>
    public override void DisableComponent(bool recursive)
    {
        base.DisableComponent(recursive);
        Events.OnEnableWeaponInterface.Invoke();
        UI.TriggerUIAudio(UIAudioTrigger.PanelClose);
        AnimateTo(DisabledOffset);
    }

    public void OnFooterTapped(Gesture gesture)
    {
        if (IsAnimating || gesture.State != GestureState.Ended)
            return;

        if (IsEnabled)
        {
            DisableComponent(true);
            ShowFeed();
        }
        else
        {
            EnableComponent(true);
            Events.OnViewer3DHide.Invoke();
        }
    }

    /// <summary>A hook for a two-finger hold on the footer; the showcase gives it nothing to do.</summary>
    public void OnFooterHeld(Gesture gesture)
    {
    }

    /// <summary>A hook for a tile's own button; the tiles announce themselves instead.</summary>
    public void SelectWeapon()
    {
    }

    public void OnWeaponBrowserItemSelectedEvent(string weaponKey, string? skinKey)
    {
        DisableComponent(true);
        ShowFeed();
    }

    /// <summary>Moves the panel on by one frame's time.</summary>
    public void Step(float deltaTime)
    {
        var t = AnimationTimer += deltaTime;
        var d = AnimationDuration;
        if (t < d && d > float.Epsilon)
        {
            var ease = (MathF.Sin(MathF.PI * t / d - MathF.PI / 2) + 1) / 2;
            CurrentOffset = StartOffset + ease * (TargetOffset - StartOffset);
        }
        else
        {
            CurrentOffset = TargetOffset;
            string key;
            if (IsEnabled)
            {
                if (GameInstance.Instance.LiveFeed is { } feed)
                {
                    feed.ShouldBeDisplayed = false;
                    feed.Enabled = false;
                }

                key = "UI/Footer/ARView";
            }
            else
            {
                key = "UI/Header/Armoury";
            }

            FooterText?.Text = RODad.GetTranslation(key);
        }

        ApplyOffset();
    }

    protected override void Update()
    {
        base.Update();
        Step(Time.DeltaTime);
    }

    private static void ShowFeed()
    {
        if (GameInstance.Instance.LiveFeed is { } feed)
        {
            feed.ShouldBeDisplayed = true;
            feed.Enabled = true;
        }
    }

    private void AnimateTo(float target)
    {
        AnimationTimer = 0;
        StartOffset = CurrentOffset;
        TargetOffset = target;
    }

    // The offsets count down from the open place, and the UI's y points up.
    private void ApplyOffset() => RootRectTransform?.AnchoredPosition = new Vector2(0, -CurrentOffset);
}
