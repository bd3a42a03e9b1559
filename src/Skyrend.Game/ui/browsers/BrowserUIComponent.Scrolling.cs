namespace Skyrend.Game.UI;

public abstract partial class BrowserUIComponent
{
    private const float ScrollPauseSeconds = 0.2f;
    private CancellationTokenSource? _reprioritise;

    /// <summary>Frames in which the remembered scroll positions are applied again; a re-layout sets it to 2.</summary>
    [Transient] public int InitialiseScrollPosition { get; set; }

    /// <summary>Normalised: vertical 1 is the top, horizontal 0 the left.</summary>
    [Transient] public float VerticalScrollPosition { get; set; }
    [Transient] public float HorizontalScrollPosition { get; set; }

    /// <summary>While set, the next initial selection moves the scroll position.</summary>
    [Transient] public bool ResetScrollPosition { get; set; } = true;
    [Transient] public RectTransform? ScrollToTarget { get; set; }

    /// <summary>Brings a child into view at the top of the visible area, once the layout has settled.</summary>
    public void ScrollTo(RectTransform target)
    {
        ScrollToTarget = target;
        ScrollToItemAsync().Forget();
    }

    protected override void Update()
    {
        if (!IsVisible)
            return;

        if (InitialiseScrollPosition > 0)
        {
            InitialiseScrollPosition--;
            if (ScrollView is not null)
            {
                ScrollView.VerticalNormalisedPosition = Maths.Clamp01(VerticalScrollPosition);
                ScrollView.HorizontalNormalisedPosition = Maths.Clamp01(HorizontalScrollPosition);
            }

            if (SizeFitter is not null && InitialiseScrollPosition == 1)
                SizeFitter.Enabled = true;
        }
        else if (ScrollView is not null)
        {
            VerticalScrollPosition = ScrollView.VerticalNormalisedPosition;
            HorizontalScrollPosition = ScrollView.HorizontalNormalisedPosition;
        }
    }

    protected override void OnDestroyed() => _reprioritise?.Cancel();

    private async Task ScrollToItemAsync()
    {
        if (ScrollToTarget is null)
            return;

        InitialiseScrollPosition = 0;
        SizeFitter?.Enabled = false;
        await FrameTasks.WaitForNextUpdateAsync();
        SizeFitter?.Enabled = true;
        await FrameTasks.WaitForEndOfFrameAsync();
        InitialiseScrollPosition = 0;
        if (ScrollView is not null && ScrollContent is not null && ScrollToTarget.IsAlive())
        {
            var snap = ScrollView.GetSnapToPositionToBringChildIntoView(ScrollToTarget);
            ScrollContent.LocalPosition = new(snap.X, snap.Y, 0);
        }

        ScrollToTarget = null;
    }

    /// <summary>Each scroll restarts the wait, so icons are asked for only once scrolling has paused.</summary>
    private void OnScrollbarChanged(Vector2 position)
    {
        _reprioritise?.Cancel();
        _reprioritise = new CancellationTokenSource();
        ReprioritiseWeaponCaptureAsync(_reprioritise.Token).Forget();
    }

    private async Task ReprioritiseWeaponCaptureAsync(CancellationToken cancel)
    {
        await FrameTasks.WaitForSecondsAsync(ScrollPauseSeconds);
        if (cancel.IsCancellationRequested || GetComponentInParent<Canvas>() is null)
            return;

        var shown = ItemPool.Where(item => item.InUse).OrderByDescending(item => item.Transform.LocalPosition.Y).ToList();
        foreach (var item in shown)
        {
            var corners = item.RectTransform.WorldRect;
            if (corners.YMin < 0)
                break; // this item and all below it reach past the bottom of the screen
            if (corners.YMax > Screen.Height)
                continue;
            item.OnScrolledIntoView();
        }
    }
}
