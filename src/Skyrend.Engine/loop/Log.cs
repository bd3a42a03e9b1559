namespace Skyrend.Engine;

public enum LogLevel
{
    Info,
    Warning,

    /// <summary>A condition that the code relies on did not hold. Counts as an error, though it has no stack trace.</summary>
    Assert,
    Error,
    Exception,
}

public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace = "")
{
    public bool IsError => Level >= LogLevel.Assert;

    public override string ToString() =>
        (Level == LogLevel.Info ? Message : $"{Level}: {Message}") + (StackTrace.Length > 0 ? "\n" + StackTrace : "");
}

/// <summary>The program's log. Safe on any thread; listeners are called on the thread that wrote.</summary>
public static class Log
{
    public static event Action<LogEntry>? Written;

    public static TextWriter Output { get; set; } = Console.Out;

    public static void Info(string message) => Write(new(LogLevel.Info, message));
    public static void Warning(string message) => Write(new(LogLevel.Warning, message));
    public static void Error(string message) => Write(new(LogLevel.Error, message));

    /// <summary>Logs the message as a failed assertion when the condition is false.</summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition)
            Write(new(LogLevel.Assert, message));
    }

    public static void Exception(Exception exception) => Write(new(
        LogLevel.Exception,
        $"{exception.GetType().Name}: {exception.Message}",
        exception.InnerException is { } inner ? $"{exception.StackTrace}\nCaused by {inner}" : exception.StackTrace ?? ""));

    /// <summary>Runs a callback whose failure must not end the frame.</summary>
    public static void Guard(Action callback) => Guard(callback, static call => call());

    /// <inheritdoc cref="Guard(Action)"/>
    public static void Guard<T>(T state, Action<T> callback)
    {
        try
        {
            callback(state);
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    private static void Write(LogEntry entry)
    {
        Output.WriteLine(entry.ToString());
        Written?.Invoke(entry);
    }
}
