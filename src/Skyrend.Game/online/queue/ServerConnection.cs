namespace Skyrend.Game.Online;

/// <summary>
/// The queue of one server: it runs one task at a time, in order as far as prerequisites allow, limits how many start in a
/// period, retries those that throw, and reports one that fails for good to the online flow.
/// </summary>
public abstract class ServerConnection<TConnection, TTask>
    where TConnection : ServerConnection<TConnection, TTask>
    where TTask : ServerTask<TConnection>
{
    // The running task stays in the list until its run ends.
    private readonly List<TTask> tasks = [];
    private StateMachine<ServerConnectionState, ServerConnectionTrigger> stateMachine = null!;

    public GameSettings Settings { get; private set; } = null!;
    public BuildEnvironment BuildEnvironment { get; private set; } = null!;
    public ServerConnectionState ConnectionState { get; private set; }
    public IReadOnlyList<TTask> Tasks => tasks;
    public TTask? CurrentTask { get; private set; }

    /// <summary>When the queue was last walked; the earliest time allows the next walk at once.</summary>
    public DateTime LastPrerequisiteCheckTime { get; private set; }

    public DateTime ThrottlePeriodStartTime { get; private set; }

    /// <summary>Tasks started in the current throttle period.</summary>
    public int ThrottlePeriodCount { get; private set; }
    public virtual bool VerboseLogging => false;
    public abstract ServerConnectionSettings ConnectionSettings { get; }

    private TConnection Self => (TConnection)this;
    private bool IsWaiting => ConnectionState == ServerConnectionState.Idle && tasks.Count > 0;

    public void Initialize(GameSettings settings, BuildEnvironment buildEnvironment)
    {
        Settings = settings;
        BuildEnvironment = buildEnvironment;
        ThrottlePeriodStartTime = SRTime.UtcNow;

        stateMachine = new(() => ConnectionState, state => ConnectionState = state);
        stateMachine.Configure(ServerConnectionState.Uninitialized)
            .Permit(ServerConnectionTrigger.Initialize, ServerConnectionState.Idle);
        stateMachine.Configure(ServerConnectionState.Idle)
            .OnEntry(OnIdleEntered)
            .Permit(ServerConnectionTrigger.StartProcessingTask, ServerConnectionState.ProcessingTask);
        stateMachine.Configure(ServerConnectionState.ProcessingTask)
            .OnEntry(OnProcessingTaskEntered)
            .Permit(ServerConnectionTrigger.FinishProcessingTask, ServerConnectionState.Idle);
        stateMachine.Fire(ServerConnectionTrigger.Initialize);
    }

    /// <summary>Queues a task and gives its final result. Only a refusal to queue it throws.</summary>
    public Task<ServerTaskResult> InvokeAsync(TTask task)
    {
        // A task that is already queued keeps the source that its first caller awaits.
        if (!tasks.Contains(task))
            task.Prepare();
        var queued = AddTask(task);
        if (queued.TaskSource is null)
            queued.Prepare();
        return queued.TaskSource!.Task;
    }

    /// <summary>Queues a task as its add behaviour says, and returns the task that will carry the result.</summary>
    /// <exception cref="InvalidOperationException">A task like it stands in the way.</exception>
    public T AddTask<T>(T task)
        where T : TTask
    {
        var twin = tasks.Find(task.Duplicates);
        switch (task.AddBehaviour)
        {
            case ServerTaskAddBehaviour.SingleEntryOverwrite when twin is not null:
                if (twin == CurrentTask)
                    throw Refusal(task, "is currently running");
                tasks.Remove(twin);
                twin.SetResult(ServerTaskResult.Overwritten);
                break;
            case ServerTaskAddBehaviour.SingleEntryRejectNoException when twin is T shared:
                return shared;
            case ServerTaskAddBehaviour.SingleEntryReject or ServerTaskAddBehaviour.SingleEntryRejectNoException
                when twin is not null || (CurrentTask is not null && task.Duplicates(CurrentTask)):
                throw Refusal(task, "already exists");
        }

        tasks.Add(task);
        LastPrerequisiteCheckTime = DateTime.MinValue;
        StartProcessingTask();
        return task;
    }

    /// <summary>The result to come of the first queued or running task of exactly this class, if there is one.</summary>
    public Task<ServerTaskResult>? GetPendingAwaitableTask<T>()
        where T : TTask => tasks.Find(task => task.GetType() == typeof(T))?.TaskSource?.Task;

    /// <summary>Fails every task's caller and empties the queue. A run in flight goes on to its end.</summary>
    public virtual void Reset()
    {
        foreach (var task in tasks)
            task.SetResult(ServerTaskResult.ThrewException);
        tasks.Clear();
    }

    private static InvalidOperationException Refusal(TTask task, string reason) =>
        new($"Task {task.TaskName} could not be added, as a task of that type {reason}");

    // The clock can jump back when the server's time first arrives.
    private static bool HasRunOut(TimeSpan elapsed, float seconds) => elapsed < TimeSpan.Zero || elapsed.TotalSeconds > seconds;

    // A retry waits one delay. A longer wait means that the clock was set back after the retry was put off, and the task
    // would otherwise hold its queue for as long as the clock jumped.
    private bool ClockWentBackSince(TTask task) => task.CanNextRunTimestamp - LastPrerequisiteCheckTime
        > TimeSpan.FromSeconds(TweakableSettings.WorldServer.Online.DefaultRetryDelaySeconds);

    private bool CheckThrottle()
    {
        var now = SRTime.UtcNow;
        if (HasRunOut(now - ThrottlePeriodStartTime, ConnectionSettings.ThrottleSeconds))
            (ThrottlePeriodStartTime, ThrottlePeriodCount) = (now, 0);

        return ThrottlePeriodCount < ConnectionSettings.ThrottleCount
            && HasRunOut(now - LastPrerequisiteCheckTime, ConnectionSettings.MinTimeBetweenPrereqChecks);
    }

    private void OnIdleEntered() => StartProcessingTask();

    private void StartProcessingTask()
    {
        if (IsWaiting)
            WaitForThrottleAsyncEntry();
    }

    // Starts at once when the throttle is open, and otherwise checks again every frame.
    private void WaitForThrottleAsyncEntry() => WaitForThrottleAsync().Forget();

    private async Task WaitForThrottleAsync()
    {
        while (IsWaiting && !CheckThrottle())
            await FrameTasks.WaitForNextUpdateAsync();
        if (IsWaiting)
            stateMachine.Fire(ServerConnectionTrigger.StartProcessingTask);
    }

    private void OnProcessingTaskEntered()
    {
        LastPrerequisiteCheckTime = SRTime.UtcNow;
        CurrentTask = ChooseTask();
        if (CurrentTask is null)
            stateMachine.Fire(ServerConnectionTrigger.FinishProcessingTask);
        else
            RunCurrentTaskAsyncEntry();
    }

    private void RunCurrentTaskAsyncEntry() => RunCurrentTaskAsync(CurrentTask!).Forget();

    private TTask? ChooseTask()
    {
        foreach (var task in tasks)
        {
            if (task.CanNextRunTimestamp > LastPrerequisiteCheckTime && !ClockWentBackSince(task))
                return null;

            switch (task.CheckPrerequisites(Self))
            {
                case ServerTaskResult.Success:
                    return task;
                case ServerTaskResult.FailBlocking:
                    Log.Warning($"{GetType().Name}: Blocking on task {task.TaskName} because it's prerequisites are failing");
                    return null;
            }
        }

        Log.Warning($"{GetType().Name}: OnProcessingTaskEntered failed to find a task to process, "
            + $"prerequisites of all {tasks.Count} tasks failed");
        return null;
    }

    private async Task RunCurrentTaskAsync(TTask task)
    {
        LastPrerequisiteCheckTime = DateTime.MinValue;
        ThrottlePeriodCount++;
        task.RetryCount--;
        try
        {
            var result = await task.RunAsync(Self);
            TakeOff(task);
            if (result == ServerTaskResult.FailBlocking)
                tasks.Insert(0, task);
            else
                task.SetResult(result);
        }
        catch (Exception exception)
        {
            Log.Error($"{GetType().Name}: Task {task.TaskName} failed: {exception.Message}\n{exception.StackTrace}");
            TakeOff(task);
            RetryOrFail(task);
        }

        stateMachine.Fire(ServerConnectionTrigger.FinishProcessingTask);
    }

    private void TakeOff(TTask task)
    {
        tasks.Remove(task);
        CurrentTask = null;
    }

    private void RetryOrFail(TTask task)
    {
        if (task.OnExceptionBehaviour == ServerTaskOnExceptionBehaviour.CancelTask || task.RetryCount <= 0)
        {
            SetTaskFailedWithException(task);
            return;
        }

        task.CanNextRunTimestamp = SRTime.UtcNow.AddSeconds(TweakableSettings.WorldServer.Online.DefaultRetryDelaySeconds);
        tasks.Insert(task.OnExceptionBehaviour == ServerTaskOnExceptionBehaviour.RetryTaskImmediate ? 0 : tasks.Count, task);
    }

    private void SetTaskFailedWithException(TTask task)
    {
        if (!task.SuppressOnlineErrors)
        {
            var (code, description) = task.ErrorCode != 0
                ? (task.ErrorCode, task.ErrorDescription)
                : (SRErrorCodes.GeneralFailure, "Server/Errors/Generic");

            // Whatever the report sets off, the queue must carry on.
            Log.Guard(() => GameInstance.Instance?.OnlineFlow?.HandleOnlineError(code, description, null));
        }

        task.SetResult(ServerTaskResult.ThrewException);
    }
}
