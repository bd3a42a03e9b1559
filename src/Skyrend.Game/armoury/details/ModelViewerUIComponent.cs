namespace Skyrend.Game.Armoury;

/// <summary>The frame of the 3D viewer on the details screen, with its zoom button; it tells the viewer where to draw.</summary>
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

    /// <summary>The viewer has nothing to close here.</summary>
    public virtual void Close() { }

    public virtual void ZoomPressed() => ToggleZoom();

    public void ToggleZoom() => SetZoom(!IsZoomed);

    public void SetZoom(bool zoomed)
    {
        IsZoomed = zoomed;
        var sprites = zoomed ? ZoomOutSpriteState : ZoomInSpriteState;
        ZoomButton?.SetSpriteState(sprites.Highlighted, sprites.Pressed, sprites.Disabled);
        UIStretchModifier?.UpdateRect = 2;
        GameInstance.Instance.GameEvents.OnModelViewerZoomInEvent.Invoke(IsZoomed);
    }
}
