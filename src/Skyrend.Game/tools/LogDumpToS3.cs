using System.Globalization;

namespace Skyrend.Game.Tools;

/// <summary>
/// Copies log messages into files in the save folder. The hooks mark where a diagnostic build opens and uploads them; in
/// the game that players get they are empty, so no file is written and nothing leaves the machine.
/// </summary>
public static class LogDumpToS3
{
    private const int OldLogsKept = 30;

    private static readonly Lock LogWriterLock = new();

    private static StreamWriter? logWriter;

    public static string? CurrentLogFilename { get; private set; }

    public static string LogFilePath => Path.Combine(GameSettings.Current.ApplicationSavePath, "Logs");

    public static void OnStartup()
    {
    }

    public static void OnError(int errorCode)
    {
    }

    public static void OnFocus(bool focus)
    {
    }

    public static void OnShutdown()
    {
    }

    public static void UploadLogsAsyncEntry(bool onlyErrorLogs)
    {
    }

    public static void CreateLog(bool cleanupOldLogs)
    {
        CloseLog();
        Directory.CreateDirectory(LogFilePath);
        if (cleanupOldLogs)
        {
            // The names sort by their time.
            foreach (var file in Directory.GetFiles(LogFilePath, "*.txt").Order(StringComparer.Ordinal).SkipLast(OldLogsKept))
            {
                File.Delete(file);
            }
        }

        CurrentLogFilename = FormattableString.Invariant($"Log-{DateTime.UtcNow:yyyyMMdd-HHmmss}.txt");
        logWriter = File.CreateText(Path.Combine(LogFilePath, CurrentLogFilename));
    }

    /// <summary>Writes one message, from any thread. Does nothing while no file is open.</summary>
    public static void HandleLog(string message, string? stackTrace, LogLevel type)
    {
        lock (LogWriterLock)
        {
            if (logWriter is null)
            {
                return;
            }

            var isError = type is LogLevel.Error or LogLevel.Exception;
            if (isError)
            {
                logWriter.WriteLine();
                logWriter.WriteLine(new string('-', 64));
            }

            logWriter.WriteLine($"{DateTime.UtcNow.ToString(CultureInfo.InvariantCulture)} - {TypeName(type)} - {message}");
            if (isError)
            {
                logWriter.WriteLine(stackTrace);
                logWriter.WriteLine();
            }

            logWriter.Flush();
        }
    }

    /// <summary>A plain message is a "Log" line, as a reader of these files expects.</summary>
    private static string TypeName(LogLevel type) => type == LogLevel.Info ? "Log" : type.ToString();

    public static void CloseLog()
    {
        lock (LogWriterLock)
        {
            logWriter?.Dispose();
            logWriter = null;
        }
    }
}
