namespace Skyrend.Game.Online;

/// <summary>One request to a server. Its name, by which the queue recognises a task like it, is that of its class.</summary>
public abstract class ServerTask<TConnection>(
    ServerTaskAddBehaviour addBehaviour, ServerTaskOnExceptionBehaviour onExceptionBehaviour)
{
    public string TaskName => GetType().Name;
    public ServerTaskAddBehaviour AddBehaviour { get; } = addBehaviour;
    public ServerTaskOnExceptionBehaviour OnExceptionBehaviour { get; } = onExceptionBehaviour;

    /// <summary>What the caller awaits; null when nobody does.</summary>
    public CompletionSource<ServerTaskResult>? TaskSource { get; private set; }

    /// <summary>Runs left before a throwing task fails for good.</summary>
    public int RetryCount { get; internal set; } = TweakableSettings.WorldServer.Online.DefaultRetryCount;

    public DateTime CanNextRunTimestamp { get; internal set; }

    /// <summary>Keeps this task's final failure from ending the online session.</summary>
    public bool SuppressOnlineErrors { get; set; }

    /// <summary>The error to report should the task fail for good; 0 for none.</summary>
    public int ErrorCode { get; protected set; }

    public string? ErrorDescription { get; protected set; }

    public abstract ServerTaskResult CheckPrerequisites(TConnection connection);

    public abstract Task<ServerTaskResult> RunAsync(TConnection connection);

    /// <summary>Whether the add behaviour applies between this task and the other.</summary>
    public virtual bool Duplicates(ServerTask<TConnection> other) => TaskName == other.TaskName;

    /// <summary>Completes the caller's wait. The first result stands.</summary>
    public void SetResult(ServerTaskResult result) => TaskSource?.TrySetResult(result);

    /// <summary>Starts afresh: some tasks are queued again and again, and each time deserves all its retries.</summary>
    internal void Prepare()
    {
        TaskSource = new();
        RetryCount = TweakableSettings.WorldServer.Online.DefaultRetryCount;
        CanNextRunTimestamp = DateTime.MinValue;
        ErrorCode = 0;
        ErrorDescription = null;
    }

    protected static ServerTaskResult SuccessIf(bool condition) =>
        condition ? ServerTaskResult.Success : ServerTaskResult.FailContinue;
}
