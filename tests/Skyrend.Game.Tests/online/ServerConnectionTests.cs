/*
 * Drives a ServerConnection through queued calls to pin down its rules for readiness, duplicates,
 * rate, retries and reset. Each test queues Call objects on one Connection, lets frames pass with
 * the step helpers, then reads the outcome from the task InvokeAsync returned or from counters on
 * the call. Time comes from a stepped clock, so a test can advance it by frames or make it jump. A
 * Call's Readiness decides whether it may start, and its Failures how many runs end in an
 * exception.
 */
using Skyrend.Engine.Tests;
using static Skyrend.Game.Online.ServerTaskAddBehaviour;
using static Skyrend.Game.Online.ServerTaskResult;

namespace Skyrend.Game.Tests.Online;

public sealed class ServerConnectionTests : EngineTest
{
    private readonly SteppedClock clock = new();
    private readonly Connection connection = new();

    public ServerConnectionTests()
    {
        SRTime.DeviceClock = clock;
        connection.Initialize(null!, null!);
    }

    [Theory]
    [InlineData(FailContinue, 1)]
    [InlineData(FailBlocking, 0)]
    public void A_task_that_is_not_ready_is_passed_over_or_holds_the_queue(ServerTaskResult readiness, int runsBehindIt)
    {
        Call waiting = new() { Readiness = readiness }, behind = new();
        connection.AddTask(waiting);
        var result = Queue(behind);
        StepSeconds(1);
        // FailContinue lets the call behind run once while the first still has no run;
        // FailBlocking keeps both at 0.
        Assert.Equal((0, runsBehindIt), (waiting.Runs, behind.Runs));

        // Nothing is queued again here: the connection must check the waiting call anew and run it
        // once its readiness changes.
        waiting.Readiness = Success;
        StepSeconds(1);
        Assert.Equal((1, Success), (waiting.Runs, Run(result)));
    }

    [Fact]
    public void A_task_like_one_already_queued_is_shared_refused_or_takes_its_place()
    {
        // Never being ready keeps this call in the queue, so each later one meets a duplicate.
        var first = Queue(new Call { Readiness = FailContinue });

        Assert.Same(first, Queue(new Call(SingleEntryRejectNoException)));
        Assert.Throws<InvalidOperationException>(() => connection.AddTask(new Call(SingleEntryReject)));
        Assert.Equal(Success, Run(Queue(new Call(SingleEntryOverwrite))));
        // The displaced caller gets a result of its own instead of waiting for ever.
        Assert.Equal(Overwritten, Run(first));
    }

    [Theory]
    [InlineData(0, 3.1f)]
    [InlineData(-1, 0.1f)]
    public void The_sixth_task_waits_for_the_period_to_end_or_the_clock_to_jump_back(int jumpHours, float waitSeconds)
    {
        var results = Enumerable.Range(0, 6).Select(_ => Queue(new Call())).ToList();
        StepSeconds(0.5f);
        Assert.Equal(5, results.Count(result => result.IsCompleted));

        // Five calls use up the period's allowance. With no jump the sixth finishes within 3.1
        // more seconds; with the clock an hour back, 0.1 must do, or a period start now in the
        // future would hold the queue for that hour.
        clock.Jump = TimeSpan.FromHours(jumpHours);
        StepSeconds(waitSeconds);
        Assert.True(results[5].IsCompleted);
    }

    [Fact]
    public void A_task_has_all_three_tries_each_time_it_is_queued()
    {
        var call = new Call { SuppressOnlineErrors = true };
        // Three clean runs come first: a try count carried over from one queueing to the next
        // would leave no tries for the failures below.
        for (var pass = 0; pass < 3; pass++)
            Run(Queue(call));

        call.Failures = 2;
        Assert.Equal(Success, Run(Queue(call)));
        call.Failures = 3;
        Assert.Equal(ThrewException, Run(Queue(call)));
        // Two errors from the pass that recovered on its third try and three from the pass that
        // failed outright.
        Assert.Equal(5, TakeErrors().Count);
        Assert.Equal(ServerConnectionState.Idle, connection.ConnectionState);
    }

    [Theory]
    [InlineData(ServerTaskOnExceptionBehaviour.RetryTask, "failing, other, failing, failing")]
    [InlineData(ServerTaskOnExceptionBehaviour.RetryTaskImmediate, "failing, failing, failing, other")]
    [InlineData(ServerTaskOnExceptionBehaviour.CancelTask, "failing, other")]
    public void A_task_that_keeps_throwing_is_tried_again_a_second_later_at_the_back_or_the_front_or_not_at_all(
        ServerTaskOnExceptionBehaviour onException, string expectedRuns)
    {
        List<(string Name, double At)> runs = [];
        Call failing = new(onException: onException) { Failures = 3, SuppressOnlineErrors = true, Name = "failing", Log = runs };
        var failed = Queue(failing);
        var other = connection.InvokeAsync(new Call { Name = "other", Log = runs });

        Assert.Equal(ThrewException, Run(failed));
        Assert.Equal(Success, Run(other));
        Assert.Equal(expectedRuns, string.Join(", ", runs.Select(run => run.Name)));
        var tries = runs.Where(run => run.Name == "failing").Select(run => run.At).ToList();
        // Pairs each try with the next one. CancelTask makes a single try, so there are no pairs
        // to check.
        Assert.All(tries.Zip(tries.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 1, $"{pair.First} then {pair.Second}"));
        Assert.Equal(tries.Count, TakeErrors().Count);
    }

    [Fact]
    public void A_retry_put_off_before_the_clock_is_set_back_is_not_held_for_the_jump()
    {
        var call = new Call(onException: ServerTaskOnExceptionBehaviour.RetryTaskImmediate) { Failures = 1 };
        var result = Queue(call);
        // Stops between the two tries, when the first has thrown and the second is already put
        // off, so the jump falls inside the wait.
        StepUntil(() => call.Runs == 1 && connection.CurrentTask is null);
        clock.Jump = TimeSpan.FromHours(-1);

        StepSeconds(1.5f);
        Assert.Equal((2, Success), (call.Runs, Run(result)));
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void Reset_fails_every_caller()
    {
        // A call that is never ready is still queued when Reset comes, so its caller depends on
        // Reset for an answer.
        var result = Queue(new Call { Readiness = FailContinue });
        connection.Reset();
        Assert.Equal(ThrewException, Run(result));
        Assert.Empty(connection.Tasks);
    }

    private Task<ServerTaskResult> Queue(Call call)
    {
        // Only after a step does an await in this test resume on the engine's thread.
        Step();
        return connection.InvokeAsync(call);
    }

    private sealed class Connection : ServerConnection<Connection, Call>
    {
        public override ServerConnectionSettings ConnectionSettings { get; } = new();
    }

    private sealed class Call(
        ServerTaskAddBehaviour addBehaviour = MultipleEntriesAllowed,
        ServerTaskOnExceptionBehaviour onException = ServerTaskOnExceptionBehaviour.RetryTask)
        : ServerTask<Connection>(addBehaviour, onException)
    {
        /// <summary>
        /// Left unset this is the enum's zero value, which has to let the call run, since plain new
        /// Call() objects are expected to finish.
        /// </summary>
        public ServerTaskResult Readiness { get; set; }
        public int Failures { get; set; }
        public int Runs { get; private set; }
        public string Name { get; init; } = "";

        /// <summary>Where the calls that share it note each run, with the real time at which it began.</summary>
        public List<(string Name, double At)>? Log { get; init; }

        public override ServerTaskResult CheckPrerequisites(Connection connection) => Readiness;

        public override async Task<ServerTaskResult> RunAsync(Connection connection)
        {
            Runs++;
            Log?.Add((Name, Time.PreciseRealNow));
            await FrameTasks.WaitForNextUpdateAsync();
            // Counts down on each run: 2 gives throw, throw, success. It goes on below zero, so
            // later runs succeed until a test sets it again.
            return Failures-- > 0 ? throw new IOException("Dropped") : Success;
        }
    }
}
