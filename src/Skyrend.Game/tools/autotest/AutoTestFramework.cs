using System.Globalization;
using Newtonsoft.Json;

namespace Skyrend.Game.Tools;

/// <summary>
/// A play-tester inside the client. Started with a settings file on the command line, it ticks the actions for the screen
/// the game is on, logs what it does under its process id, and quits after an error or, when asked, once the map is reached.
/// Without its switches it stays off and writes nothing.
/// </summary>
public sealed partial class AutoTestFramework : SingletonObject<AutoTestFramework>
{
    /// <summary>Status of a run that ends on the error screen, so that whoever started it can tell.</summary>
    public const int ErrorExitStatus = 1;

    private readonly Lock _logLock = new();

    public bool TestingEnabled { get; set; }
    public AutoTestSettings? Settings { get; set; }
    public int ProcessID { get; set; }
    public bool TerminateAfterDownloadingContent { get; set; }
    public AutoTestInput Input { get; set; } = new();

    [Transient]
    public TextWriter? LogWriter { get; private set; }

    /// <summary>Day, month, year and 24-hour time, as British readers expect; the program carries no culture data of its own.</summary>
    public const string TimeStampFormat = "dd/MM/yyyy HH:mm:ss";

    [Transient]
    public GameFlowSkyrend? GameFlow { get; private set; }

    /// <summary>The command line, program first; tests hand in their own.</summary>
    [Transient]
    public Func<string[]> CommandLineArgs { get; set; } = Environment.GetCommandLineArgs;

    /// <summary>Where an empty log path puts the logs.</summary>
    [Transient]
    public Func<string> PersistentDataPath { get; set; } = () => Device.ProfileFolder;

    [Transient]
    public Random Random { get; set; } = Random.Shared;

    public string LogFilePath => Settings!.OutputLogPath + "AutoTestLog-" + ProcessID.ToString("000", CultureInfo.InvariantCulture) + ".txt";
    public string ErrorLogFilePath => Settings!.OutputLogPath + "ErrorLog-" + ProcessID.ToString("000", CultureInfo.InvariantCulture) + ".txt";

    public void Initialise()
    {
        if (!LoadSettings())
            return;

        if (string.IsNullOrEmpty(Settings!.OutputLogPath))
            Settings.OutputLogPath = PersistentDataPath() + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(Settings.OutputLogPath);

        File.WriteAllText(LogFilePath, "");
        LogWriter = new StreamWriter(LogFilePath, append: true);
        Engine.Log.Written += HandleLog;

        if (GameInstance.InstanceOrNull?.GameFlow is not GameFlowSkyrend flow)
        {
            Log("Couldn't find GameFlow object.");
            TestingEnabled = false;
            return;
        }

        GameFlow = flow;
        Input = new AutoTestInput();
        // The simulated AR session walks the phone as the run holds its input down.
        ArSession.HeldMovement = () => Input.Movement;
        InitialiseActions();
    }

    /// <summary>Every argument is looked at; a switch that needs a value and has none is ignored.</summary>
    public bool LoadSettings()
    {
        TestingEnabled = false;
        var arguments = CommandLineArgs();
        var settingsPath = "";
        for (var i = 0; i < arguments.Length; i++)
        {
            var hasValue = i + 1 < arguments.Length;
            if (Is(arguments[i], "-qvAutoTestSettings") && hasValue)
            {
                settingsPath = arguments[i + 1];
            }
            else if (Is(arguments[i], "-qvPID") && hasValue)
            {
                if (!int.TryParse(arguments[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                    return false;
                ProcessID = id;
            }
            else if (Is(arguments[i], "-qvTerminateAfterDownloadingContent"))
            {
                TerminateAfterDownloadingContent = true;
            }
        }

        if (!File.Exists(settingsPath))
            return false;

        Settings = JsonConvert.DeserializeObject<AutoTestSettings>(File.ReadAllText(settingsPath));
        if (Settings is null)
            return false;

        TestingEnabled = true;
        return true;
    }

    public void Log(string logText)
    {
        lock (_logLock)
        {
            if (LogWriter is null)
                return;
            LogWriter.WriteLine(DateTime.Now.ToString(TimeStampFormat, CultureInfo.InvariantCulture) + " - " + logText);
            LogWriter.Flush();
        }
    }

    public void WriteErrorLog(int errorCode, string? errorDescription) =>
        File.WriteAllText(ErrorLogFilePath, errorCode.ToString(CultureInfo.InvariantCulture) + Environment.NewLine + errorDescription
            + Environment.NewLine);

    public void HandleLog(string condition, string stackTrace, LogLevel type)
    {
        if (Settings is not { InterceptEngineOutput: true })
            return;
        Log(condition);
        if (type is LogLevel.Error or LogLevel.Exception)
            Log(stackTrace);
    }

    private void HandleLog(LogEntry entry) => HandleLog(entry.Message, entry.StackTrace, entry.Level);

    protected override void OnDestroyed()
    {
        Engine.Log.Written -= HandleLog;
        ArSession.HeldMovement = null;
        lock (_logLock)
        {
            LogWriter?.Dispose();
            LogWriter = null;
        }

        base.OnDestroyed();
    }

    private static bool Is(string argument, string name) => string.Equals(argument, name, StringComparison.OrdinalIgnoreCase);
}
