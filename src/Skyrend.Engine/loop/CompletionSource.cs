namespace Skyrend.Engine;

/// <summary>A completion source whose awaiter resumes later from the loop, never inside the call that completes it.</summary>
public sealed class CompletionSource() : TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

/// <inheritdoc cref="CompletionSource"/>
public sealed class CompletionSource<T>() : TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
