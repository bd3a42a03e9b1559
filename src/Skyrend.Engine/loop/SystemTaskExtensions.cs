namespace Skyrend.Engine;

public static class SystemTaskExtensions
{
    /// <summary>True once the task has succeeded, failed or been cancelled.</summary>
    public static bool IsFinished(this Task inTask) => inTask.IsCompleted;

    /// <summary>Lets a task run on unawaited. A failure is logged; a cancellation is not one.</summary>
    public static void Forget(this Task task) => _ = ObserveAsync(task);

    // Not async void: a test runner waits for those, and a wait on the frame loop may never end.
    private static async Task ObserveAsync(Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
