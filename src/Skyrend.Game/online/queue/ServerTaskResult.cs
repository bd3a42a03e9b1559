namespace Skyrend.Game.Online;

/// <summary>The answer of a task's prerequisite check, of its run, and finally of the queue to the task's caller.</summary>
public enum ServerTaskResult
{
    Success,

    /// <summary>Nothing else may run before this task does.</summary>
    FailBlocking,

    /// <summary>From a check: try the tasks behind this one. From a run: done, without success.</summary>
    FailContinue,

    /// <summary>A newer task of the same name took this one's place before it ran.</summary>
    Overwritten,

    /// <summary>The task failed for good, or the queue was reset.</summary>
    ThrewException,
}

/// <summary>What happens to a new task when one like it is already queued or running.</summary>
public enum ServerTaskAddBehaviour
{
    MultipleEntriesAllowed,
    SingleEntryOverwrite,
    SingleEntryReject,

    /// <summary>The new task is dropped and its caller is given the result of the one already there.</summary>
    SingleEntryRejectNoException,
}

public enum ServerTaskOnExceptionBehaviour
{
    /// <summary>Try again from the back of the queue.</summary>
    RetryTask,

    /// <summary>Try again from the front of the queue.</summary>
    RetryTaskImmediate,
    CancelTask,
}
