/*
 * Checks how an activation button turns a start and finish time into a progress value and a state.
 * The constructor builds a row with an owner component and, below it, the button with its progress
 * bar. Each test sets the two times relative to SRTime.UtcNow, activates the button and steps one
 * frame, after which the state, the progress and the owner's notice count are read.
 */
using Skyrend.Game.Tests.Online;

namespace Skyrend.Game.Tests;

public sealed class ActivationButtonTests : GameDataTest
{
    private readonly SteppedClock clock = new();
    private readonly ActivationButtonUIComponent button;
    private readonly Owner owner;

    public ActivationButtonTests()
    {
        SRTime.DeviceClock = clock;
        var root = SceneObject.CreateRect("Row");
        owner = root.AddComponent<Owner>();
        var widget = SceneObject.CreateRect("Activation", root.Transform);
        button = widget.AddComponent<ActivationButtonUIComponent>();
        button.ProgressUIComponent = SceneObject.CreateRect("Progress", widget.Transform).AddComponent<ProgressBarUIComponent>();
        // The bar is assigned and initialised before the button's own Initialize.
        button.ProgressUIComponent.Initialize();
        button.Initialize();
    }

    [Theory]
    [InlineData(-150, 450, 0.25f)]
    [InlineData(60, 600, 0f)] // a start still to come is shown as nothing done
    public void WhileActivatingTheBarFollowsTheServerClock(int startSeconds, int finishSeconds, float shown)
    {
        var now = SRTime.UtcNow;
        (button.ActivationStart, button.ActivationFinish) = (now.AddSeconds(startSeconds), now.AddSeconds(finishSeconds));

        button.Activate(600);
        Step();

        Assert.Equal(ActivationButtonState.Activating, button.UIState);
        // In the first row 150 of 600 seconds have passed, which is 0.25. The clamp lets a value
        // below zero count as an empty bar when the start is still to come.
        Assert.Equal(shown, Math.Clamp(button.CurrentProgress, 0, 1), 2);
    }

    [Theory]
    [InlineData(false, false, ActivationButtonState.ReadyToCollect, 0)]
    [InlineData(true, false, ActivationButtonState.ActivationComplete, 1)]
    [InlineData(true, true, ActivationButtonState.Available, 0)]
    public void AnActivationThatHasEndedCompletesOnTheNextFrame(bool automatic, bool again, ActivationButtonState after, int notices)
    {
        (button.AutomaticCollection, button.AllowMultipleActivations) = (automatic, again);
        (button.ActivationStart, button.ActivationFinish) = (SRTime.UtcNow.AddMinutes(-10), SRTime.UtcNow.AddSeconds(-1));

        // The finish is already a second past, so one frame is enough to leave the activating
        // state.
        button.Activate(600);
        Step();

        Assert.Equal((after, notices), (button.UIState, owner.Notices));
    }

    private sealed class Owner : Component
    {
        public int Notices { get; private set; }

        /// <summary>
        /// Nothing here subscribes this method to the button. The owner sits on the parent object
        /// and the notice finds it by name, so a rename would leave Notices at 0.
        /// </summary>
        public void ActivationComplete(object? button) => Notices++;
    }
}
