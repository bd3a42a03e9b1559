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
/// Starts one combat server process per fight between humans or quick match, and knows each one until it has gone (a
/// failed one until its challenge has been ended). The order, with its secrets, goes on the child's standard input, which
/// stays open: the child ends when it closes, so none outlives these services, however they end. At most
/// <see cref="Limit"/> run at once; a fight beyond them waits for a place.
/// </summary>
public sealed class CombatServers(CombatServerProgram? program, Func<int> limit, Func<TimeSpan> startTime) : IDisposable
{
    /// <summary>The line with which a combat server says that it listens, followed by its port.</summary>
    public const string ListeningLine = "COMBAT-SERVER-LISTENING ";

    /// <summary>The line with which a combat server says that its fight has begun: every player of it has come.</summary>
    public const string BegunLine = "COMBAT-SERVER-BEGUN";

    private readonly ConcurrentDictionary<long, CombatFight> fights = new();

    /// <summary>Fights waiting for a server, in the order they came.</summary>
    private readonly List<(CombatFight Fight, CombatServerOrder Order, bool Behind)> queue = [];
    private bool disposed;

    /// <summary>
    /// Told, on a worker thread, of a fight that failed before its result came; its challenge ends in error, and the one told
    /// then forgets the fight.
    /// </summary>
    public event Action<CombatFight>? Failed;

    /// <summary>Told why a fight could not be started.</summary>
    public event Action<long, string>? Refused;

    public int Limit => limit();

    /// <summary>Fights whose process has not yet gone.</summary>
    public int Running => fights.Values.Count(fight => fight.State != CombatFightState.Waiting && !fight.HasExited);

    public CombatFight? Find(long challengeId) => fights.GetValueOrDefault(challengeId);

    /// <summary>Lets a fight that has gone be forgotten.</summary>
    public void Forget(CombatFight fight) => fights.TryRemove(new KeyValuePair<long, CombatFight>(fight.ChallengeId, fight));

    /// <summary>
    /// Starts the fight's server, or, with every server busy, has the fight wait up to <paramref name="patience"/> for one to
    /// come free. Null when none can be started (no program, a failed start). The players' secrets and the report
    /// credential are made here and only their hashes go to the child. The caller fills the fight and the catalogue.
    /// </summary>
    /// <param name="behind">Whether the fight waits behind every other that waits, and may not take the last free server,
    /// since one of its players has lately left a server waiting for nobody.</param>
    public CombatFight? Launch(CombatServerOrder order, TimeSpan patience, bool behind = false)
    {
        var session = order.session;
        var refusal = program is null ? "no combat server program is set"
            : disposed ? "the services are stopping"
            : fights.ContainsKey(session.ChallengeId) ? "its server runs already"
            : null;
        if (refusal is not null || program is null)
        {
            Refused?.Invoke(session.ChallengeId, refusal ?? "");
            return null;
        }

        var secrets = session.RequiredPlayers.ToDictionary(id => id, _ => BearerTokens.NewToken());
        var credential = BearerTokens.NewToken();
        order.playerSessionIds = secrets.ToDictionary(entry => entry.Key, entry => BearerTokens.Hash(entry.Value));
        order.port = 0;
        order.reportCredential = credential;

        var fight = new CombatFight(session.ChallengeId, secrets, BearerTokens.Hash(credential), TimeSpan.FromSeconds(order.arrivalSeconds))
        {
            Behind = behind,
        };
        fights[session.ChallengeId] = fight;
        lock (queue)
        {
            fight.Wait(patience, OnGone);
            queue.Add((fight, order, behind));
        }

        StartWaiting(program);
        return fight;
    }

    /// <summary>
    /// Starts waiting fights while there is room, longest waiting first, but those held behind only after every other and
    /// never on the last server, which stays for the others.
    /// </summary>
    private void StartWaiting(CombatServerProgram program)
    {
        lock (queue)
        {
            while (!disposed && Running < Limit)
            {
                int next = queue.FindIndex(waiting => !waiting.Behind);
                if (next < 0 && RunningBehind < Math.Max(1, Limit - 1))
                    next = queue.Count > 0 ? 0 : -1;
                if (next < 0)
                    return;

                var (fight, order, _) = queue[next];
                queue.RemoveAt(next);
                if (fight.State == CombatFightState.Waiting)
                    Start(program, fight, order);
            }
        }
    }

    private int RunningBehind => fights.Values.Count(fight => fight.Behind && fight.State != CombatFightState.Waiting && !fight.HasExited);

    private void Start(CombatServerProgram program, CombatFight fight, CombatServerOrder order)
    {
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
            Refused?.Invoke(order.session.ChallengeId, "its server could not be started: " + failure.Message);
            fight.Kill();
            return;
        }

        if (!fight.Watch(process, startTime(), OnGone))
        {
            process.Kill(entireProcessTree: true);
            return;
        }

        try
        {
            process.StandardInput.WriteLine(JsonConvert.SerializeObject(order, Formatting.None));
            process.StandardInput.Flush();
        }
        catch (IOException)
        {
            // The child is gone already; its exit is seen by the watch.
        }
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
        // A failed fight is still found, with whom it lacked, until its challenge has been ended (see Forget).
        if (fight.State == CombatFightState.Failed && !disposed && Failed is { } failed)
            failed(fight);
        else
            Forget(fight);
        if (program is not null)
            StartWaiting(program);
    }

    internal static int? ListeningPort(string? line) =>
        line != null && line.StartsWith(ListeningLine, StringComparison.Ordinal)
            && int.TryParse(line.AsSpan(ListeningLine.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int port)
            && port is > 0 and < 65536
            ? port
            : null;
}
