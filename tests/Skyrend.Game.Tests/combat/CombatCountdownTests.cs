/*
 * Runs a countdown instantiated from its asset frame by frame and checks its text, its completion
 * event and the task that its start returns. The constructor builds a fresh countdown for each
 * test and logs each completion event in a shared list, so a test can tell a finished count from
 * one stopped or destroyed midway.
 */
namespace Skyrend.Game.Tests;

public sealed class CombatCountdownTests : GameDataTest
{
    private readonly CombatCountdown _countdown;
    private readonly List<string> _events = [];

    public CombatCountdownTests()
    {
        _countdown = Assets.Get<SceneObject>("CombatCountdown").Instantiate().RequireComponent<CombatCountdown>();
        // Notes whether the display is on at the moment of the event: "hidden" means that it was
        // switched off before listeners were told.
        Game.GameEvents.CombatCountdownCompleted.AddListener(() => _events.Add(_countdown.Display.ActiveSelf ? "shown" : "hidden"));
        Step();
    }

    [Fact]
    public void ItCountsThreeTwoOneGoAndAnnouncesTheEndOnce()
    {
        var count = _countdown.StartCountDownAsync();
        var second = _countdown.StartCountDownAsync();
        // A start during a running count returns a finished task and begins no second count, which
        // would show up below as a repeated text or event.
        Assert.True(second.IsCompletedSuccessfully);

        var seen = new List<string>();
        // The cap on frames makes a stuck countdown fail the test instead of hanging it.
        for (var i = 0; i < 210 && _countdown.IsActive; i++)
        {
            Step();
            if (_countdown.CountdownText!.Text is { Length: > 0 } text && (seen.Count == 0 || seen[^1] != text))
                seen.Add(text);
        }

        Assert.Equal(["3", "2", "1", RODad.GetTranslation("UI/Common/Go")], seen);
        Assert.Equal(["hidden"], _events);
        Run(count);
        Step();
    }

    [Fact]
    public void StoppingEndsTheWaitWithoutTheEvent()
    {
        var count = _countdown.StartCountDownAsync();
        StepSeconds(1);
        _countdown.StopCountdown();
        StepSeconds(0.15f);

        Assert.True(count.IsCompletedSuccessfully);
        Assert.Empty(_events);
    }

    [Fact]
    public void DestroyingItMidCountCancelsTheWait()
    {
        var count = _countdown.StartCountDownAsync();
        StepSeconds(1);
        _countdown.Object.Destroy();
        StepSeconds(0.2f);

        Assert.True(count.IsCanceled);
        Assert.Empty(_events);
    }

    [Fact]
    public void ItStandsInThePortalsFrameAtFullScale()
    {
        var portal = new SceneObject("Portal");
        portal.Transform.SetPositionAndRotation(new Vector3(1, 1, 1), Quaternion.Euler(0, 90, 0));
        portal.Transform.LocalScale = new Vector3(1, 2, 1);

        _countdown.SetupTransform(portal.Transform);

        // Turned a quarter about y, the offset's forward is the world's x; the portal's scale does not count.
        var offset = _countdown.PortalOffset;
        // A quarter turn takes a local (x, y, z) to (z, y, -x). Had the portal's y scale of 2
        // counted, the height would be 1 + 2 * offset.Y.
        Assert.Equal(0, Vector3.Distance(new Vector3(1 + offset.Z, 1 + offset.Y, 1 - offset.X), _countdown.Transform.Position), 0.001f);
        Assert.Equal(new Vector3(2, 2, 1), _countdown.Display.Transform.LocalScale);
    }
}
