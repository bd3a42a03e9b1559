using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json;
using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Game.Combat;
using Skyrend.Game.Core;
using Skyrend.Platform;
using Skyrend.Protocol;
using Skyrend.Services.World.Combat;

namespace Skyrend.Desktop.Commands;

/// <summary>
/// Hosts one fight with no window. The order, with its secrets, comes on standard input as one line of JSON, and the input
/// stays open: the process ends with the fight, or as soon as its input closes, which is how it never outlives the
/// services that started it. Once it listens it prints <see cref="CombatServers.ListeningLine"/> and its port, and once
/// every player has come through the portal <see cref="CombatServers.BegunLine"/>.
/// </summary>
public static class CombatServerCommand
{
    public static int Run(string dataFolder)
    {
        var order = ReadOrder(Console.In);
        new Thread(() => QuitWhenInputCloses(Console.In)) { IsBackground = true, Name = "Order input" }.Start();

        var logFolder = Directory.CreateDirectory(Path.Combine(dataFolder, "logs")).FullName;
        using var logFile = new StreamWriter(Path.Combine(logFolder, $"combat-{order.session.ChallengeId}.log"), append: true);
        using var http = new HttpClient { BaseAddress = new Uri(order.worldServer), Timeout = TimeSpan.FromSeconds(20) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", order.reportCredential);

        using var signals = FrameLoop.CatchSignals();
        GameLoop.Initialise();
        Assets.Mount();
        Device.Configure(new DeviceOptions { ProfileFolder = Directory.CreateDirectory(Path.Combine(dataFolder, "combat-server")).FullName });
        CombatServerLaunch.Current = new CombatServerLaunch(order, request => ReportAsync(http, order.session.ChallengeId, request))
        {
            Listening = port =>
            {
                Console.Out.WriteLine(CombatServers.ListeningLine + port.ToString(CultureInfo.InvariantCulture));
                Console.Out.Flush();
            },
            Begun = () =>
            {
                Console.Out.WriteLine(CombatServers.BegunLine);
                Console.Out.Flush();
            },
        };

        var log = new ServerLog(logFile);
        Log.Written += log.Write;
        try
        {
            SkyrendApp.Start(AppType.Server);
            return FrameLoop.Run();
        }
        finally
        {
            Log.Written -= log.Write;
        }
    }

    internal static CombatServerOrder ReadOrder(TextReader input)
    {
        try
        {
            // One line, read no further: what follows on the input is only watched for its end.
            return JsonConvert.DeserializeObject<CombatServerOrder>(input.ReadLine() ?? "")
                ?? throw new JsonException("The order is empty");
        }
        catch (JsonException failure)
        {
            throw new StartUpException("The combat server needs its order as JSON on standard input: " + failure.Message);
        }
    }

    private static void QuitWhenInputCloses(TextReader input)
    {
        try
        {
            while (input.Read() >= 0)
            {
            }
        }
        catch (IOException)
        {
        }

        GameLoop.Post(static () =>
        {
            Log.Warning("The services that started this combat server have gone; it ends");
            GameLoop.Quit(0);
        });
    }

    private static async Task<SetChallengeResultResponse?> ReportAsync(HttpClient http, long challengeId, SetChallengeResultRequest request)
    {
        var path = WorldRoutes.SetChallengeResult.Path(challengeId);
        using var body = new StringContent(JsonConvert.SerializeObject(request), Encoding.UTF8, "application/json");
        using var reply = await http.PostAsync(path, body);
        if (!reply.IsSuccessStatusCode)
        {
            Log.Error($"The world server refused the result of challenge {challengeId}: {(int)reply.StatusCode}");
            return null;
        }

        return JsonConvert.DeserializeObject<SetChallengeResultResponse>(await reply.Content.ReadAsStringAsync());
    }

    /// <summary>Sends the engine's log into the server flow's file once the flow exists, and to the file directly before.</summary>
    private sealed class ServerLog(TextWriter file)
    {
        private readonly GameFlowSkyrendServer early = new() { LogWriter = file };

        public void Write(LogEntry entry)
        {
            var flow = GameInstance.InstanceOrNull?.GameFlow as GameFlowSkyrendServer;
            if (flow is not null)
            {
                flow.LogWriter ??= file;
            }

            (flow ?? early).HandleLog(entry);
        }
    }
}
