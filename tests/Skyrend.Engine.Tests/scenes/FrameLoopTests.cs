/*
 * Drives the engine's frame loop by hand and checks what happens in which frame: the order of
 * component callbacks, when awaited waits resume, and how a paused clock, a throwing update and a
 * changing signal behave. Waits and updates move on when a test calls the inherited Step or
 * StepSeconds, so a test sets up, steps, then compares. Recorder and Record write names into the
 * shared _calls list, whose order is the evidence.
 */
namespace Skyrend.Engine.Tests;

public sealed class FrameLoopTests : EngineTest
{
    private readonly List<string> _calls = [];

    [Fact]
    public void CallsComeInOrderAndDestructionWaitsForTheFramesEnd()
    {
        var target = new SceneObject("Target");
        // The list is handed over in the callback because OnCreated already writes to it; set
        // after AddComponent returned, it would miss "created".
        var recorder = target.AddComponent<Recorder>(added => added.Calls = _calls);
        Record(FrameTasks.WaitForNextUpdateAsync(), "next").Forget();
        Record(FrameTasks.WaitForEndOfFrameAsync(), "end").Forget();
        target.Destroy();
        // The repeated call must add nothing: "disabled" and "destroyed" are expected once each.
        target.Destroy();
        Assert.True(recorder.IsAlive());

        Step();

        Assert.Equal(["created", "enabled", "start", "update", "next", "late", "end", "disabled", "destroyed"], _calls);
        Assert.True(recorder.IsGone());
        Step();
    }

    [Fact]
    public void ACompletionSourceResumesItsAwaiterFromTheLoop()
    {
        var source = new CompletionSource<bool>();
        var waiting = Wait();
        source.SetResult(true);
        // Setting the result does not run the awaiter on the spot; its continuation waits for the
        // next frame.
        Assert.False(waiting.IsCompleted);

        Step();
        Assert.True(waiting.IsCompleted);

        async Task Wait() => await source.Task;
    }

    [Theory]
    [InlineData("next")]
    [InlineData("end")]
    [InlineData("zero seconds")]
    public void AWaitBegunInsideItsOwnKindOfContinuationEndsAFrameLater(string kind)
    {
        List<int> frames = [];
        Chain().Forget();
        Step(4);
        // If the first wait ends in frame 5, the list must be 5, 6, 7. A new wait served by the
        // pass that resumed its caller would give 5, 5, 5.
        Assert.Equal([frames[0], frames[0] + 1, frames[0] + 2], frames);

        async Task Chain()
        {
            for (var i = 0; i < 3; i++)
            {
                await (kind switch
                {
                    "next" => FrameTasks.WaitForNextUpdateAsync(),
                    "end" => FrameTasks.WaitForEndOfFrameAsync(),
                    _ => FrameTasks.WaitForSecondsAsync(0),
                });
                frames.Add(Time.FrameCount);
            }
        }
    }

    [Fact]
    public void OnlyRealTimeRunsWhileTheGameIsPaused()
    {
        Time.Scale = 0;
        Record(FrameTasks.WaitForSecondsAsync(1), "scaled").Forget();
        Record(FrameTasks.WaitForSecondsRealtimeAsync(1), "real").Forget();
        // Two real seconds outlast both waits of one second, but at scale 0 no game time passes,
        // so "scaled" stays out.
        StepSeconds(2);
        Assert.Equal(["real"], _calls);
    }

    [Fact]
    public void AFailingUpdateIsLoggedAndTheFrameGoesOn()
    {
        new SceneObject("Broken").AddComponent<Failing>();
        new SceneObject("Sound").AddComponent<Recorder>(added => added.Calls = _calls);
        Step();
        Assert.Contains("update", _calls);
        Assert.Contains("broken", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void ASignalCallsASnapshotAndOneRemovalRemovesOne()
    {
        var signal = new Signal();
        void Twice() => _calls.Add("twice");
        signal.AddListener(() => signal.RemoveListener(Twice));
        signal.AddListener(Twice);
        signal.AddListener(Twice);
        signal.Invoke();
        signal.Invoke();
        // The first Invoke calls Twice two times, although the first listener removes one during
        // it; the second calls the one that is left, again despite its removal: 2 + 1 = 3.
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void RectanglesFollowTheirParentWhileInactive()
    {
        var parent = SceneObject.CreateRect("Parent").RectTransform;
        parent.Object.SetActive(false);
        var child = SceneObject.CreateRect("Child", parent).RectTransform;
        child.AnchorMin = new(0.5f, 0);
        Assert.Equal(Vector2.Zero, child.WorldRect.Size);

        parent.Size = new(200, 100);
        // The parent spans -100 to 100 and -50 to 50, so the child's left edge, at half the width,
        // lies at 0. No frame runs in between: the rectangle must be right as soon as it is read.
        Assert.Equal(new Rect(0, -50, 100, 100), child.WorldRect);
    }

    private async Task Record(FrameWait wait, string name)
    {
        await wait;
        _calls.Add(name);
    }

    private sealed class Failing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }

    private sealed class Recorder : Component
    {
        public List<string> Calls { get; set; } = [];

        protected internal override void OnCreated() => Calls.Add("created");
        protected internal override void OnEnabled() => Calls.Add("enabled");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void LateUpdate() => Calls.Add("late");
        protected internal override void OnDisabled() => Calls.Add("disabled");
        protected internal override void OnDestroyed() => Calls.Add("destroyed");
    }
}
