/*
 * Tests how CaptureManager shares, pauses, cancels and orders its icon requests. Most tests first
 * store an icon with Prime, under the path and hash of the request they are about to make, so the
 * manager can answer from the file. They then queue requests and step the scene while the returned
 * tasks complete. The last test works on a RequestQueue alone, with times given as plain numbers.
 */
namespace Skyrend.Game.Tests;

/// <summary>The capture manager's queues, served from icon files written beforehand so that no model has to be built.</summary>
public sealed class CaptureManagerTests : GameDataTest
{
    public CaptureManagerTests()
    {
        var root = new SceneObject("Capture");
        Capture = root.AddComponent<CaptureManager>();
        Step();
    }

    private CaptureManager Capture { get; }

    private static string Folder => CaptureManager.TextureCacheDirectory;

    private static CaptureManager.Request Request(string key, int size = 32) =>
        new(ArmouryAssetManager.AssetData.Create(key, [], "WPNSKIN_GOLD"), size, size, false);

    /// <summary>
    /// The picture's size is independent of the size in the request, which lets a test tell a
    /// stored icon from a newly captured one.
    /// </summary>
    private static void Prime(CaptureManager.Request request, int size)
    {
        var texture = new Texture2D(size, size);
        Run(CaptureManager.WriteCacheFileAsync(Folder, CaptureManager.GetCacheTexturePath(request), request.GetHashCode(), texture,
            new CompletionSource().Task));
    }

    /// <summary>
    /// The manager is destroyed and a step run while the fixture still works; only then does the
    /// base class clean up.
    /// </summary>
    public override void Dispose()
    {
        Capture.Object.Destroy();
        Step();
        base.Dispose();
    }

    [Fact]
    public void ASecondRequestForTheSameModelJoinsTheFirstAndGetsItsStoredIcon()
    {
        Prime(Request("WPN_A"), 8);

        var first = Capture.QueueCaptureAsync(Request("WPN_A", 32));
        // The requested size plays no part in matching, so 200 joins the request for 32 and both
        // share one task. The icon comes back 8 by 8, as it was stored, and is not scaled to
        // either request.
        var second = Capture.QueueCaptureAsync(Request("WPN_A", 200));

        Assert.Same(first, second);
        var icon = Run(first)!;
        Assert.Equal((8, 8), (icon.Width, icon.Height));
        Step();
        Assert.Null(Capture.LoadRequests.Active);
        Assert.Null(Capture.CaptureRequests.Active);
    }

    [Fact]
    public void AModelThatCannotBeBuiltGivesNoIconAndFreesTheQueue()
    {
        // Nothing was primed for this key, so a model is needed and can't be made. The caller gets
        // null and no exception; the queue finishes slightly later, hence the wait before Active
        // is checked.
        Assert.Null(Run(Capture.QueueCaptureAsync(Request("WPN_MISSING"))));
        StepUntil(() => Capture.CaptureRequests.ProcessQueue.IsCompleted);

        Assert.Null(Capture.CaptureRequests.Active);
        TakeErrors();
    }

    [Fact]
    public void APauseHoldsRequestsUntilResumedAndACancelledOneEndsAtOnce()
    {
        Prime(Request("WPN_A"), 4);
        Prime(Request("WPN_B"), 4);
        Capture.PauseCapture();
        // Pauses are not counted: the second only logs a message, and the single resume further
        // down is enough to let the request for WPN_B through.
        Capture.PauseCapture();

        var held = Capture.QueueCaptureAsync(Request("WPN_A"));
        Step(10);
        Assert.False(held.IsCompleted);

        Capture.CancelActiveCaptures();
        Step();
        Assert.True(held.IsCanceled);

        var next = Capture.QueueCaptureAsync(Request("WPN_B"));
        Step(5);
        Assert.False(next.IsCompleted);
        Capture.ResumeCapture();
        Assert.NotNull(Run(next));
        Capture.ResumeCapture();

        Assert.Equal(["Captures already paused.", "Captures already resuming."],
            Logged.Select(entry => entry.Message).Where(message => message.StartsWith("Captures already")));
        Step();
    }

    [Fact]
    public void FinishedContentCancelsWaitingRequestsAndRemovesTheIcons()
    {
        // The stored icon makes sure that the folder exists beforehand; otherwise the check that
        // it is gone would prove nothing.
        Prime(Request("WPN_A"), 4);
        Capture.PauseCapture();
        var waiting = Capture.QueueCaptureAsync(Request("WPN_A"));

        Game.GameEvents.OnDlcDownloadComplete.Invoke();
        Step();

        Assert.True(waiting.IsCanceled);
        Assert.False(Directory.Exists(Folder));
        Capture.ResumeCapture();
        Step();
    }

    [Fact]
    public void TheMostRecentlyAskedComesFirstAndTiesKeepTheirOrder()
    {
        var queue = new CaptureManager.RequestQueue();
        var older = new CaptureManager.PendingRequest(Request("WPN_A"), 5);
        var newer = new CaptureManager.PendingRequest(Request("WPN_B"), 5);
        var recent = new CaptureManager.PendingRequest(Request("WPN_C"), 9);
        // Older and newer have the same time of 5 and are listed in reverse. They must come out in
        // the order in which they were created, so a sort that merely kept the list's order for
        // ties would fail.
        queue.List.AddRange([newer, recent, older]);
        queue.Sort();
        Assert.Equal([recent, older, newer], queue.List);

        // The request with size 99 matches the waiting WPN_B, whose time rises from 5 to 12 and
        // puts it ahead of the 9.
        queue.UpdateAndSort(Request("WPN_B", 99), 12);
        Assert.Equal([newer, recent, older], queue.List);

        Assert.Same(newer, queue.Pop());
        Assert.Same(newer, queue.Active);
        // The popped request can still be found, so asking again for a model already being worked
        // on joins that work.
        Assert.Same(newer, queue.Find(Request("WPN_B")));
    }
}
