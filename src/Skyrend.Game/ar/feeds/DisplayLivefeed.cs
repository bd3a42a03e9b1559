using System.Globalization;

namespace Skyrend.Game.AR;

/// <summary>
/// Shows the live feed on the raw images at and below its object, turned and flipped upright and overfilling their parents
/// without stretching; the objects it lists follow the feed on and off.
/// </summary>
public sealed class DisplayLivefeed : Component
{
    private const int ReadyWidth = 100; // pixels: a narrower texture is a placeholder until the camera starts

    public SceneObject?[] LivefeedObjects { get; set; } = [];

    [Transient]
    public bool LiveFeedInitialized { get; set; }

    [Transient]
    public Rect SafeArea { get; set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    private static Livefeed? Feed => GameInstance.InstanceOrNull?.LiveFeed;

    public void InitializeLivefeed()
    {
        SafeArea = UI.SafeArea.Current;
        var screen = Screen.SafeArea;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Safe Area:{0} {1} {2} {3}", screen.XMin, screen.XMax, screen.YMin, screen.YMax));
    }

    public void OnEnableLivefeed() => SetObjectsActive(true);

    public void OnDisableLivefeed() => SetObjectsActive(false);

    /// <summary>Fits the images once, as soon as the feed has a texture that is ready.</summary>
    public void UpdateLivefeed()
    {
        if (LiveFeedInitialized || Feed is not { FeedTexture: { Width: >= ReadyWidth } texture } feed)
            return;

        var images = GetComponentsInChildren<RawImage>();
        if (images.Count == 0)
            return;

        var angle = feed.RotationAngle;
        var mirrored = feed.VerticallyMirrored;
        var (tw, th) = ((float)texture.Width, (float)texture.Height);
        var ratio = tw / th;
        Log.Info("Camera Rotation Angle: " + angle);
        Log.Info($"Camera Texture Size: {texture.Width} {texture.Height}");
        if (mirrored)
            Log.Info("Camera Mirrored");
        Log.Info("Video Ratio:" + ratio.ToString(CultureInfo.InvariantCulture));

        var turn = (mirrored ? 180 : 0) - angle;
        foreach (var image in images)
        {
            image.Texture = texture;
            image.Transform.LocalRotation = Quaternion.Euler(0, 0, turn);
            if (image.Transform.Parent is not RectTransform parent)
                continue;

            var (pw, ph) = (parent.Width, parent.Height);
            var size = FitSize(angle, ratio, tw, th, pw, ph);
            var overflow = (size - new Vector2(pw, ph)) / 2;
            var rect = image.RectTransform;
            var spill = new Vector2(overflow.X / pw, overflow.Y / ph);
            rect.AnchorMin -= spill;
            rect.AnchorMax += spill;
            (rect.OffsetMin, rect.OffsetMax) = (Vector2.Zero, Vector2.Zero);
            image.UVRect = mirrored ? new Rect(1, 0, -1, 1) : new Rect(0, 0, 1, 1);
        }

        LiveFeedInitialized = true;
    }

    /// <summary>The image's size before its turn: it covers the parent, and a quarter-turned image runs its width along the
    /// parent's height.</summary>
    public static Vector2 FitSize(int angle, float ratio, float tw, float th, float pw, float ph)
    {
        if (Math.Abs(angle) < 46)
            return ph / th > pw / tw ? new Vector2(ratio * ph, ph) : new Vector2(pw, pw / ratio);
        return ph / tw > pw / th ? new Vector2(ph, ph / ratio) : new Vector2(ratio * pw, pw);
    }

    protected override void Start()
    {
        InitializeLivefeed();
        Events.OnEnableLivefeed.AddListener(OnEnableLivefeed);
        Events.OnDisableLivefeed.AddListener(OnDisableLivefeed);
        if (Feed is { Enabled: true })
            OnEnableLivefeed();
        else
            OnDisableLivefeed();
    }

    protected override void Update()
    {
        if (Feed is { HasFeed: true })
            UpdateLivefeed();
    }

    protected override void OnDestroyed()
    {
        if (GameInstance.InstanceAppIsQuitting || GameInstance.InstanceOrNull is null)
            return;

        Events.OnEnableLivefeed.RemoveListener(OnEnableLivefeed);
        Events.OnDisableLivefeed.RemoveListener(OnDisableLivefeed);
    }

    private void SetObjectsActive(bool active)
    {
        foreach (var item in LivefeedObjects)
            item?.SetActive(active);
    }
}
