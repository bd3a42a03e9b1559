using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;

namespace Skyrend.Services.World.Combat;

/// <summary>How to start a combat server: a program and the arguments before the order, such as this same program and
/// "combat-server --data DIR".</summary>
public sealed record CombatServerProgram(string FileName, IReadOnlyList<string> Arguments);

/// <summary>
/// Starts one combat server process per fight between humans or quick match, and knows each one until it has gone. The
/// order, with its secrets, goes on the child's standard input, which stays open: the child ends when it closes, so none
/// outlives these services, however they end. At most <see cref="Limit"/> run at once.
/// </summary>
public sealed class CombatServers(CombatServerProgram? program, Func<int> limit, Func<TimeSpan> startTime) : IDisposable
{
    /// <summary>The line with which a combat server says that it listens, followed by its port.</summary>
    public const string ListeningLine = "COMBAT-SERVER-LISTENING ";

    private readonly ConcurrentDictionary<long, CombatFight> fights = new();
    private bool disposed;

    /// <summary>Told, on a worker thread, of a fight that failed before its result came; its challenge ends in error.</summary>
    public event Action<CombatFight>? Failed;

    /// <summary>Told why a fight could not be started.</summary>
    public event Action<long, string>? Refused;

    public int Limit => limit();

    /// <summary>Fights whose process has not yet gone.</summary>
    public int Running => fights.Values.Count(fight => !fight.HasExited);

    public CombatFight? Find(long challengeId) => fights.GetValueOrDefault(challengeId);

    /// <summary>
    /// Starts the fight's server; null when none can be started (no program, the limit reached, a failed start). The
    /// players' secrets and the report credential are made here and only their hashes go to the child.
    /// </summary>
    public CombatFight? Launch(SRSessionInfo session, string worldServer, string gameSettings)
    {
        var refusal = program is null ? "no combat server program is set"
            : disposed ? "the services are stopping"
            : Running >= Limit ? $"{Limit} combat servers run already"
            : fights.ContainsKey(session.ChallengeId) ? "its server runs already"
            : null;
        if (refusal is not null || program is null)
        {
            Refused?.Invoke(session.ChallengeId, refusal ?? "");
            return null;
        }

        var secrets = session.RequiredPlayers.ToDictionary(id => id, _ => BearerTokens.NewToken());
        var credential = BearerTokens.NewToken();
        var order = new CombatServerOrder
        {
            session = session,
            playerSessionIds = secrets.ToDictionary(entry => entry.Key, entry => BearerTokens.Hash(entry.Value)),
            port = 0,
            worldServer = worldServer,
            reportCredential = credential,
            gameSettings = gameSettings,
        };

        var start = new ProcessStartInfo(program.FileName)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        foreach (var argument in program.Arguments)
            start.ArgumentList.Add(argument);

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("No process");
        }
        catch (Exception failure) when (failure is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Refused?.Invoke(session.ChallengeId, "its server could not be started: " + failure.Message);
            return null;
        }

        var fight = new CombatFight(session.ChallengeId, process, secrets, BearerTokens.Hash(credential));
        fights[session.ChallengeId] = fight;
        fight.Watch(startTime(), OnGone);
        try
        {
            process.StandardInput.WriteLine(JsonConvert.SerializeObject(order, Formatting.None));
            process.StandardInput.Flush();
        }
        catch (IOException)
        {
            // The child is gone already; its exit is seen by the watch.
        }

        return fight;
    }

    /// <summary>Ends every fight that still runs, as the services stop.</summary>
    public void Dispose()
    {
        disposed = true;
        foreach (var fight in fights.Values)
            fight.Kill();
    }

    private void OnGone(CombatFight fight)
    {
        fights.TryRemove(new KeyValuePair<long, CombatFight>(fight.ChallengeId, fight));
        if (fight.State == CombatFightState.Failed && !disposed)
            Failed?.Invoke(fight);
    }

    internal static int? ListeningPort(string? line) =>
        line != null && line.StartsWith(ListeningLine, StringComparison.Ordinal)
            && int.TryParse(line.AsSpan(ListeningLine.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int port)
            && port is > 0 and < 65536
            ? port
            : null;
}
