/*
 * Runs small behaviour trees frame by frame and checks the order of task callbacks, conditional
 * aborts, shared variables, events, routines and external trees. Run attaches a tree to a new
 * scene object, and nothing in it is expected to happen until the first step. Probe tasks note
 * their callbacks in a list and return a fixed status, so a test can hold a branch open with
 * Running or let it finish at once. Flag tasks read a shared boolean, which a test changes between
 * steps to set off an abort.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Engine.Tests.Behaviour;

public sealed class BehaviourTreeTests : EngineTest
{
    /// <summary>Records its steps and returns what the test says.</summary>
    private sealed class Probe : ActionTask
    {
        /// <summary>
        /// Tests that compare the order of several probes give them the same list; otherwise each
        /// probe has its own.
        /// </summary>
        public List<string> Steps { get; set; } = [];
        public string Id { get; set; } = "";
        public BehaviourStatus Result { get; set; } = BehaviourStatus.Success;
        /// <summary>
        /// Counts updates. Given a name, it stands for the tree's variable of that name; without
        /// one it belongs to this task.
        /// </summary>
        public SharedInt Counter { get; set; } = 0;

        public override void OnAwake() => Steps.Add(Id + ":awake");
        public override void OnStart() => Steps.Add(Id + ":start");
        public override BehaviourStatus OnUpdate()
        {
            Counter.Value++;
            return Result;
        }
        public override void OnEnd() => Steps.Add(Id + ":end");
        public override void OnBehaviourComplete() => Steps.Add(Id + ":complete");
    }

    private sealed class Flag : ConditionalTask
    {
        public SharedBool Value { get; set; } = false;
        public override BehaviourStatus OnUpdate() => Value.Value ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }

    /// <summary>
    /// The root and variables are set while the component is being added, and the first step comes
    /// later, in the test.
    /// </summary>
    private static BehaviourTree Run(BehaviourTask root, params SharedVariable[] variables) =>
        new SceneObject("Bot").AddComponent<BehaviourTree>(tree => (tree.Root, tree.Variables) = (root, [.. variables]));

    [Fact]
    public void Sequences_stop_at_a_failure_and_selectors_at_a_success()
    {
        var steps = new List<string>();
        Probe Make(string id, BehaviourStatus result) => new() { Id = id, Result = result, Steps = steps };
        var tree = Run(new Selector
        {
            Children =
            [
                new Sequence { Children = [Make("a", BehaviourStatus.Success), Make("b", BehaviourStatus.Failure), Make("never", BehaviourStatus.Success)] },
                Make("c", BehaviourStatus.Success),
                Make("skipped", BehaviourStatus.Success),
            ],
        });

        Step();

        Assert.Equal(BehaviourStatus.Success, tree.Status);
        // All tasks wake in tree order, even those that are never started, and all hear the
        // completion. Between the two, b's failure ends the sequence before "never", and c's
        // success ends the selector before "skipped", all in one frame.
        Assert.Equal(["a:awake", "b:awake", "never:awake", "c:awake", "skipped:awake",
            "a:start", "a:end", "b:start", "b:end", "c:start", "c:end",
            "a:complete", "b:complete", "never:complete", "c:complete", "skipped:complete"], steps);
        var count = steps.Count;
        // Without RestartWhenComplete a finished tree stays finished, so no further callbacks are
        // noted.
        Step();
        Assert.Equal(count, steps.Count);
    }

    [Fact]
    public void A_conditional_abort_stops_the_running_branch_when_its_condition_changes()
    {
        var steps = new List<string>();
        var alarm = new SharedBool { Name = "Alarm" };
        // Both flags have a SharedBool of their own that is tied by name to the alarm variable, so
        // setting alarm.Value changes both conditions. The flee branch stands first and so has
        // priority over patrol.
        var tree = Run(new Repeater
        {
            RepeatForever = true,
            Child = new Selector
            {
                Children =
                [
                    new Sequence { AbortType = AbortType.Both, Children = [new Flag { Value = new() { Name = "Alarm" } }, new Probe { Id = "flee", Steps = steps, Result = BehaviourStatus.Running }] },
                    new Sequence { AbortType = AbortType.Self, Children = [new Inverter { Child = new Flag { Value = new() { Name = "Alarm" } } }, new Probe { Id = "patrol", Steps = steps, Result = BehaviourStatus.Running }] },
                ],
            },
        }, alarm);

        Step(3);
        // Three frames but one start: a running task is updated again, not restarted.
        Assert.Equal(["patrol:start"], steps.Where(step => !step.EndsWith("awake")));

        alarm.Value = true;
        Step();
        Assert.Equal(["patrol:start", "patrol:end", "flee:start"], steps.Where(step => !step.EndsWith("awake")));

        // The lower branch aborts itself once its own condition fails.
        alarm.Value = false;
        // Flee is the running branch here. AbortType.Both includes aborting itself, so flee ends
        // when its flag turns false and the selector goes on to patrol.
        Step();
        Assert.Equal(BehaviourStatus.Running, tree.Status);
        // Skips the three entries already checked above.
        Assert.Equal(["flee:end", "patrol:start"], steps.Where(step => !step.EndsWith("awake")).Skip(3));
    }

    [Fact]
    public void Named_members_share_the_trees_variable_and_unnamed_ones_keep_their_own()
    {
        var shared = new SharedInt { Name = "Ticks" };
        var own = new Probe();
        var tree = Run(new Sequence { Children = [new Probe { Counter = new() { Name = "Ticks" } }, new Probe { Counter = new() { Name = "Ticks" } }, own] }, shared);

        Step();

        // Two probes add to the tree's Ticks in the one frame, while the unnamed counter gets just
        // its own update.
        Assert.Equal(2, shared.Value);
        Assert.Equal(1, own.Counter.Value);
        Assert.Equal(2, ((SharedInt)tree.GetVariable("Ticks")!).Value);
    }

    [Fact]
    public void Events_reach_listening_tasks_and_destroying_the_owner_ends_the_tree()
    {
        var steps = new List<string>();
        var tree = Run(new Selector
        {
            AbortType = AbortType.None,
            Children =
            [
                new Sequence { AbortType = AbortType.LowerPriority, Children = [new HasReceivedEvent { EventName = "TakenDamage" }, new Probe { Id = "react", Steps = steps }] },
                new Probe { Id = "wait", Steps = steps, Result = BehaviourStatus.Running },
            ],
        });
        // Needed for the last part, where the tree has to start again after react has completed
        // it.
        tree.RestartWhenComplete = true;

        Step();
        tree.SendEvent("SomethingElse");
        Step();
        Assert.DoesNotContain("react:start", steps);

        tree.SendEvent("TakenDamage");
        Step();
        // The event makes the first sequence's condition succeed, which cuts off the waiting task
        // of lower priority. React succeeds at once and completes the tree, and the restart waits
        // for the next frame.
        Assert.Equal(["wait:start", "wait:end", "react:start", "react:end"], steps.Where(step => step.Contains("start") || step.Contains("end")));

        steps.Clear();
        Step();
        tree.Object.Destroy();
        Step();
        // The restarted tree goes back to waiting, so the earlier event no longer counts.
        // Destroying the owner ends the running task, then tells both probes of the completion,
        // including react, which did not run this time.
        Assert.Equal(["wait:start", "wait:end", "react:complete", "wait:complete"], steps.Where(step => !step.EndsWith("awake")));
    }

    [Fact]
    public void A_routine_advances_once_a_frame_and_stops_with_the_tree()
    {
        var frames = 0;
        System.Collections.IEnumerator Count()
        {
            // Has no end of its own, so it stops only if the tree stops it.
            while (true)
            {
                frames++;
                yield return null;
            }
        }
        var task = new Probe { Result = BehaviourStatus.Running };
        var tree = Run(task);
        // Gets the tree running before a routine is started on it.
        Step();
        tree.StartRoutine(Count());
        Step(3);
        Assert.Equal(3, frames);

        tree.Object.Destroy();
        Step();
        // Read after the step that follows the destruction, so the check covers the frames after
        // that one.
        var atDestruction = frames;
        Step(2);
        Assert.Equal(atDestruction, frames);
    }

    [Fact]
    public void An_external_tree_runs_as_a_copy_for_each_owner()
    {
        // One definition for two owners. Were its tasks or variables shared, the two trees would
        // add to the same Ticks and reach 4 after two frames; instead each reaches 2 and the
        // definition keeps 0.
        var external = new ExternalBehaviour { Root = new Probe { Counter = new() { Name = "Ticks" }, Result = BehaviourStatus.Running }, Variables = [new SharedInt { Name = "Ticks" }] };
        var first = new SceneObject("A").AddComponent<BehaviourTree>(tree => tree.ExternalBehaviour = external);
        var second = new SceneObject("B").AddComponent<BehaviourTree>(tree => tree.ExternalBehaviour = external);

        Step(2);

        Assert.Equal(2, ((SharedInt)first.GetVariable("Ticks")!).Value);
        Assert.Equal(2, ((SharedInt)second.GetVariable("Ticks")!).Value);
        Assert.Equal(0, ((SharedInt)external.Variables[0]).Value);
    }
}
