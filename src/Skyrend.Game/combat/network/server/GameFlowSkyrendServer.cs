using System.Globalization;
using Newtonsoft.Json;

namespace Skyrend.Game.Combat;

/// <summary>The flow of the combat server: the templates it spawns from and its log file.</summary>
public sealed class GameFlowSkyrendServer : GameFlow
{
    public static readonly object LogWriterLock = new();

    public SceneObject? NetworkPlayerTemplate_Player { get; set; }
    public SceneObject? NetworkPlayerTemplate_Bot { get; set; }
    public SceneObject? BotTemplate { get; set; }

    [Transient]
    public TextWriter? LogWriter { get; set; }

    [Transient]
    public CultureInfo LogCulture { get; set; } = CultureInfo.InvariantCulture;

    [Transient]
    public CombatServerSession? Session { get; private set; }

    /// <summary>Hosts the process's fight and ends the process with it.</summary>
    public override void StartGameFlow()
    {
        if (CombatServerLaunch.Current is not { } launch || NetworkPlayerTemplate_Player is null)
        {
            Skyrend.Engine.Log.Error("The combat server was started without a fight to host");
            GameLoop.Quit(1);
            return;
        }

        UseServedSettings(launch.Order.gameSettings);
        Session = new CombatServerSession(
            launch.Order.session, launch.Order.playerSessionIds, NetworkPlayerTemplate_Player, launch.Report);
        Session.Start(launch.Order.port);
        launch.Listening?.Invoke(Session.Server.Port);
        QuitWhenFinishedAsync(Session).Forget();
    }

    /// <summary>The players' clients run on the settings the world server gave them; the fight runs on the same.</summary>
    private static void UseServedSettings(string json)
    {
        if (json.Length == 0)
        {
            return;
        }

        try
        {
            TweakableSettings.WorldServer = JsonConvert.DeserializeObject<TweakableSettings_WorldServer>(
                json, new JsonSerializerSettings { DateTimeZoneHandling = DateTimeZoneHandling.Utc }) ?? TweakableSettings.WorldServer;
        }
        catch (JsonException failure)
        {
            Skyrend.Engine.Log.Error("The served game settings cannot be read; the fight runs on the defaults: " + failure.Message);
        }
    }

    private static async Task QuitWhenFinishedAsync(CombatServerSession session)
    {
        await session.Finished;
        GameLoop.Quit(0);
    }

    /// <summary>Writes a log message, and for an error its stack trace, each as its own timed line.</summary>
    public void HandleLog(string condition, string stackTrace, LogLevel type)
    {
        lock (LogWriterLock)
        {
            Log(condition);
            if (type >= LogLevel.Error)
            {
                Log(stackTrace);
            }
        }
    }

    public void HandleLog(LogEntry entry) => HandleLog(entry.Message, entry.StackTrace, entry.Level);

    public void Log(string logText)
    {
        lock (LogWriterLock)
        {
            if (LogWriter is null)
            {
                return;
            }

            LogWriter.WriteLine(DateTime.Now.ToString(LogCulture) + " - " + logText);
            LogWriter.Flush();
        }
    }
}
