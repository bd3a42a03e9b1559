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
        HostAsync(launch, NetworkPlayerTemplate_Player).Forget();
    }

    private async Task HostAsync(CombatServerLaunch launch, SceneObject playerTemplate)
    {
        try
        {
            await LoadArenaAsync(launch.Order.session.SelectedLevel);
            Session = new CombatServerSession(
                launch.Order.session, launch.Order.playerSessionIds, playerTemplate, launch.Report, NetworkPlayerTemplate_Bot)
            {
                Catalogue = launch.Order.catalogue,
                ArrivalSeconds = launch.Order.arrivalSeconds > 0 ? launch.Order.arrivalSeconds : CombatServerSession.NoShowSeconds,
                Begun = launch.Begun,
            };
            Session.Start(launch.Order.port);
            launch.Listening?.Invoke(Session.Server.Port);
        }
        catch (Exception failure)
        {
            // The services see the process end before it listens and end the challenge in error.
            Skyrend.Engine.Log.Error("The combat server could not start its fight: " + failure.Message);
            GameLoop.Quit(1);
            return;
        }

        await Session.Finished;
        GameLoop.Quit(0);
    }

    /// <summary>
    /// The arena's walls and cover, so that the server's bot starts at its team's start and cannot see through cover. A fight
    /// goes on without them when the arena cannot be loaded here.
    /// </summary>
    private static async Task LoadArenaAsync(string scene)
    {
        try
        {
            Scenes.Active = await Scenes.LoadAsync(scene);
            Skyrend.Engine.Log.Info($"Arena '{scene}' loaded, with {Scenes.FindAll<SpawnPoint>().Count()} team starts");
        }
        catch (Exception failure)
        {
            Skyrend.Engine.Log.Warning($"The arena '{scene}' could not be loaded; the fight has no cover here: {failure.Message}");
        }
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
            // A file that has been closed takes no more lines, and a late message is no failure.
            if (LogWriter is null or StreamWriter { BaseStream: null or { CanWrite: false } })
            {
                return;
            }

            LogWriter.WriteLine(DateTime.Now.ToString(LogCulture) + " - " + logText);
            LogWriter.Flush();
        }
    }
}
