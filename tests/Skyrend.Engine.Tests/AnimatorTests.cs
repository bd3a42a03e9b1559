/*
 * Steps a small animation tree by hand and checks which behaviours hear that a state or state
 * machine is entered or left, and in what order. The constructor builds the tree, whose listeners
 * write to the one list that the test object holds, so calls from different states stay in the
 * order they came. A test sets a parameter, steps a frame, then takes what was heard since the
 * last take. The first step comes before any parameter is set, which leaves the animator in
 * Lowered.
 */
using Skyrend.Engine.Animation;

namespace Skyrend.Engine.Tests;

/// <summary>A small tree run by hand: which states and state machines hear that they are entered and left, and when.</summary>
public sealed class AnimatorTests : EngineTest
{
    private readonly List<string> _heard = [];
    private readonly Animator _animator;

    public AnimatorTests()
    {
        // Idle has a state inside it, so its listener hears "in" and "out" as a machine, while
        // Still and Fired hear "enter" and "exit". Fired has neither a clip nor a condition on its
        // way back.
        var tree = new AnimatorController
        {
            Bools = { ["IsRaised"] = false },
            Triggers = ["Shoot"],
            Layers =
            {
                ["Base"] = new AnimatorState
                {
                    States =
                    {
                        ["Lowered"] = new AnimatorState { Clip = Clip(0.1f), To = [AnimatorTransition.Parse("Idle when IsRaised")] },
                        ["Idle"] = new AnimatorState
                        {
                            Behaviours = [Heard("Idle")],
                            States = { ["Still"] = new AnimatorState { Clip = Clip(0.5f, loop: true), Behaviours = [Heard("Still")] } },
                            To = [AnimatorTransition.Parse("Fired when Shoot")],
                        },
                        ["Fired"] = new AnimatorState { Behaviours = [Heard("Fired")], To = [AnimatorTransition.Parse("Idle")] },
                    },
                },
            },
        };
        _animator = new SceneObject("Model").AddComponent<Animator>(animator => animator.Controller = tree);
    }

    [Fact]
    public void A_machine_hears_every_way_in_and_out_and_a_state_of_no_length_is_still_entered_and_left()
    {
        Step();
        Assert.Equal("Lowered", _animator.GetCurrentState().Name);
        _animator.SetBool(Animator.NameId("IsRaised"), true);
        Step();
        Assert.Equal(["in Idle", "enter Still"], Take());

        _animator.SetTrigger(Animator.NameId("Shoot"));
        Step();
        // One step covers the whole round trip: Fired lasts no time and its transition is
        // unconditional, so Idle is entered again in the same frame.
        Assert.Equal(["exit Still", "out Idle", "enter Fired", "exit Fired", "in Idle", "enter Still"], Take());

        // The transition used the trigger up.
        Step(5);
        Assert.Empty(Take());
        Assert.False(_animator.GetBool(Animator.NameId("Shoot")));
    }

    [Fact]
    public void Each_animator_has_behaviours_of_its_own()
    {
        var other = new SceneObject("Other").AddComponent<Animator>(animator => animator.Controller = _animator.Controller);

        // Idle, Still and Fired carry one listener each. The two animators share a controller, so
        // a listener used by both would show up in the intersection.
        Assert.Equal(3, _animator.GetBehaviours<Listener>().Count());
        Assert.Empty(_animator.GetBehaviours<Listener>().Intersect(other.GetBehaviours<Listener>()));
    }

    private List<string> Take()
    {
        // Copied before clearing, because the listeners keep writing to this same list.
        var heard = _heard.ToList();
        _heard.Clear();
        return heard;
    }

    private Listener Heard(string name) => new() { Name = name, Heard = _heard };

    private static AnimationClip Clip(float length, bool loop = false) => new() { Length = length, Loop = loop };

    private sealed class Listener : StateBehaviour
    {
        public string Name { get; init; } = "";
        public List<string> Heard { get; init; } = [];

        protected internal override void OnEnter(Animator animator, AnimatorStateInfo state, int layer) => Heard.Add($"enter {Name}");

        protected internal override void OnExit(Animator animator, AnimatorStateInfo state, int layer) => Heard.Add($"exit {Name}");

        protected internal override void OnMachineEnter(Animator animator, int pathId) => Heard.Add($"in {Name}");

        protected internal override void OnMachineExit(Animator animator, int pathId) => Heard.Add($"out {Name}");
    }
}
