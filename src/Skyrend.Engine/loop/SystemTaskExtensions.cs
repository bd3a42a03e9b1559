namespace Skyrend.Engine;

public static class SystemTaskExtensions
{
    /// <summary>True once the task has succeeded, failed or been cancelled.</summary>
    public static bool IsFinished(this Task inTask) => inTask.IsCompleted;

    /// <summary>Lets a task run on unawaited. A failure is logged; a cancellation is not one.</summary>
    /// <remarks>It captures no synchronisation context, so it leaves nothing queued for a frame that may never come.</remarks>
    public static void Forget(this Task task) => task.ContinueWith(
        static failed => Log.Exception(failed.Exception!.InnerExceptions[0]),
        CancellationToken.None,
        TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
        TaskScheduler.Default);
}
