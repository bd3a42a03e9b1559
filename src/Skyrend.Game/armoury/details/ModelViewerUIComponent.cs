namespace Skyrend.Game.Armoury;

/// <summary>
/// The frame of the 3D viewer on the details screen, with its zoom and close buttons; it tells the viewer where to draw. Zooming
/// in or out has the frame's stretch fit it again between the screen's bars over the next two frames.
/// </summary>
public class ModelViewerUIComponent : UIComponent
{
    public Button? CloseButton { get; set; }
    public ButtonUIComponent? ZoomButton { get; set; }
    public SpriteState ZoomInSpriteState { get; set; }
    public SpriteState ZoomOutSpriteState { get; set; }
    public UIRenderTarget? RenderTarget { get; private set; }
    public UIStretchModifier? UIStretchModifier { get; private set; }
    [Transient] public bool IsZoomed { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        CloseButton?.OnClick.AddListener(Close);
        ZoomButton?.Button?.OnClick.AddListener(ZoomPressed);
        RenderTarget = GetComponentInChildren<UIRenderTarget>(true);
        UIStretchModifier = GetComponent<UIStretchModifier>();
        SetZoom(false);
        GameInstance.Instance.GameEvents.OnViewer3DHide.AddListener(Close);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        if (RenderTarget?.RenderTexture is { } texture)
        {
            var height = RectTransform.Height;
            GameInstance.Instance.GameEvents.OnViewer3DInitialize.Invoke(texture, height > 0 ? RectTransform.Width / height : 1);
        }

        SetZoom(IsZoomed);
    }

    /// <summary>Leaves the zoomed-in view; the button that asks for it is shown only then.</summary>
    public virtual void Close()
    {
        if (IsZoomed)
            SetZoom(false);
    }

    public virtual void ZoomPressed() => ToggleZoom();

    public void ToggleZoom() => SetZoom(!IsZoomed);

    public void SetZoom(bool zoomed)
    {
        IsZoomed = zoomed;
        var sprites = zoomed ? ZoomOutSpriteState : ZoomInSpriteState;
        ZoomButton?.SetSpriteState(sprites.Highlighted, sprites.Pressed, sprites.Disabled);
        CloseButton?.Object.SetActive(zoomed);
        UIStretchModifier?.UpdateRect = 2;
        GameInstance.Instance.GameEvents.OnModelViewerZoomInEvent.Invoke(IsZoomed);
    }
}
