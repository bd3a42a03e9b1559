using Skyrend.Engine;
using Skyrend.Engine.UI;

namespace Skyrend.Game.UI;

/// <summary>Fits its rectangle between a top and a bottom bar, and keeps a hosted render texture's aspect while it does.</summary>
public sealed class UIStretchModifier : Component
{
    private RectTransform? _parent;
    private RectTransform? _targetRect;

    public RectTransform? Top { get; set; }
    public RectTransform? Bottom { get; set; }

    /// <summary>How many coming frames re-fit; a zoom sets it again.</summary>
    public int UpdateRect { get; set; }

    public UIRenderTarget? RenderTarget { get; private set; }

    protected override void Start()
    {
        _parent = Transform.Parent as RectTransform;
        RenderTarget = GetComponentInChildren<UIRenderTarget>(includeInactive: true);
        _targetRect = RenderTarget?.Object.RectTransform;
    }

    protected override void Update()
    {
        if (UpdateRect <= 0 || Object.RectTransform is not { } rect)
            return;
        var bars = (Bottom?.OffsetMax.Y ?? 0) - (Top?.OffsetMin.Y ?? 0);
        rect.SetSize(new Vector2(rect.GetWidth(), (_parent?.GetHeight() ?? 0) - bars));

        if (_targetRect is not null && RenderTarget?.RawImage is { Texture: { } texture } image)
        {
            var across = _targetRect.GetWidth() / texture.Width;
            var down = _targetRect.GetHeight() / texture.Height;
            image.Transform.LocalScale = across > down ? new Vector3(1, across / down, 1) : new Vector3(down / across, 1, 1);
        }

        UpdateRect--;
    }
}
