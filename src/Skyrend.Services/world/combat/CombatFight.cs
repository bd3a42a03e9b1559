using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Skyrend.Services.World.Http;

namespace Skyrend.Services.World.Combat;

/// <summary>A fight that found every server busy is <see cref="Waiting"/> for one until its time runs out.</summary>
public enum CombatFightState { Starting, Listening, Reported, Failed, Waiting }

/// <summary>
/// One combat server process and what the world server knows of it: its port once it listens, each player's secret (kept
/// in memory only, for that player's own session fetch) and the hash of the credential with which it reports.
/// </summary>
public sealed class CombatFight
{
    private Process? process;
    private readonly IReadOnlyDictionary<long, string> secrets;
    private readonly string credentialHash;
    private readonly TimeSpan arrival;
    private readonly HashSet<long> coming = [];
    private readonly Lock gate = new();
    private Action<CombatFight>? gone;
    private Timer? startTimer;
    private Timer? arrivalTimer;
    private int state = (int)CombatFightState.Waiting;

    /// <param name="arrival">How long after it listens every player must have asked for their way in; none when not positive.</param>
    internal CombatFight(long challengeId, IReadOnlyDictionary<long, string> secrets, string credentialHash, TimeSpan arrival)
    {
        ChallengeId = challengeId;
        this.secrets = secrets;
        this.credentialHash = credentialHash;
        this.arrival = arrival;
    }

    public long ChallengeId { get; }

    /// <summary>Whether it waits behind the others for a server (see <see cref="CombatServers.Launch"/>).</summary>
    public bool Behind { get; init; }
    /// <summary>0 while it waits for a server.</summary>
    public int ProcessId => process?.Id ?? 0;
    public CombatFightState State => (CombatFightState)Volatile.Read(ref state);

    /// <summary>The port it listens on, once it does.</summary>
    public int? Port { get; private set; }

    /// <summary>Why it failed, for the log.</summary>
    public string? Failure { get; private set; }

    /// <summary>Whether every player has come through the portal and the fight is being fought; only its server or its time limit ends it then.</summary>
    public bool HasBegun => Volatile.Read(ref begun);

    private bool begun;

    /// <summary>When, by the clock, its challenge became active; its time limit counts from then.</summary>
    public DateTime? ActiveSince { get; internal set; }

    /// <summary>The players who had not asked for their way in when the fight was given up for want of them.</summary>
    public IReadOnlyCollection<long> Absent { get; private set; } = [];

    /// <summary>Whether its process has ended; a fight given up before it had one has none to end.</summary>
    public bool HasExited
    {
        get
        {
            try
            {
                return process?.HasExited ?? State == CombatFightState.Failed;
            }
            catch (InvalidOperationException)
            {
                return true;
            }
        }
    }

    /// <summary>
    /// The secret that admits one player of this fight, handed to that player, who is then counted as on their way; null for
    /// anybody else.
    /// </summary>
    public string? HandTo(long playerId)
    {
        var secret = secrets.GetValueOrDefault(playerId);
        if (secret is not null)
        {
            lock (gate)
                coming.Add(playerId);
        }

        return secret;
    }

    /// <summary>Whether a bearer token is this fight's own report credential.</summary>
    public bool IsCredential(string token) => CryptographicOperations.FixedTimeEquals(
        Encoding.ASCII.GetBytes(BearerTokens.Hash(token)), Encoding.ASCII.GetBytes(credentialHash));

    /// <summary>Marks the result as in; a later exit is then the fight's ordinary end.</summary>
    public void Reported() => Move(CombatFightState.Reported, from: [CombatFightState.Starting, CombatFightState.Listening]);

    /// <summary>Waits for a server until <paramref name="patience"/> has passed; after it the fight fails.</summary>
    internal void Wait(TimeSpan patience, Action<CombatFight> onGone)
    {
        gone = onGone;
        startTimer = new Timer(_ => GiveUp("No combat server came free in time"), null, patience, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Takes the fight's process; false, when the fight was given up while it waited.</summary>
    internal bool Watch(Process process, TimeSpan startTime, Action<CombatFight> onGone)
    {
        lock (gate)
        {
            if (State != CombatFightState.Waiting)
                return false;
            startTimer?.Dispose();
            this.process = process;
            Volatile.Write(ref state, (int)CombatFightState.Starting);
            // Set before its output is read, so that its listening line stops this clock and not an earlier one.
            startTimer = new Timer(_ => Fail("It did not come up in time"), null, startTime, Timeout.InfiniteTimeSpan);
        }

        gone = onGone;
        process.EnableRaisingEvents = true;
        process.OutputDataReceived += (_, line) => OnLine(line.Data);
        // A process tells of its exit while it holds its own lock, which asking whether it has ended may wait for, as the
        // servers do under theirs when they count who runs; the exit is handled off that lock, so that it never waits on them.
        process.Exited += (_, _) => ThreadPool.UnsafeQueueUserWorkItem(fight => fight.OnExited(), this, preferLocal: false);
        process.BeginOutputReadLine();
        if (HasExited)
            OnExited();
        return true;
    }

    /// <summary>Ends its process; its exit is then seen as any other.</summary>
    public void Kill()
    {
        if (State == CombatFightState.Waiting)
        {
            GiveUp("It was ended while it waited for a server");
            return;
        }

        try
        {
            process?.Kill(entireProcessTree: true);
        }
        catch (Exception failure) when (failure is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
    }

    private void OnLine(string? line)
    {
        if (line == CombatServers.BegunLine && State == CombatFightState.Listening)
            Volatile.Write(ref begun, true);
        if (CombatServers.ListeningPort(line) is not { } port || State != CombatFightState.Starting)
            return;

        // The process's exit can be told before its last lines: the fight is then over, and its clock must not start.
        lock (gate)
        {
            if (!Move(CombatFightState.Listening, from: [CombatFightState.Starting]))
                return;
            Port = port;
            startTimer?.Dispose();
            if (arrival > TimeSpan.Zero)
                arrivalTimer = new Timer(_ => GiveUpIfNotAllComing(), null, arrival, Timeout.InfiniteTimeSpan);
        }
    }

    // A player who never asked for the secret cannot come, and the server would hold its place for nobody.
    private void GiveUpIfNotAllComing()
    {
        List<long> absent;
        lock (gate)
            absent = secrets.Keys.Where(id => !coming.Contains(id)).ToList();
        if (absent.Count > 0 && MarkFailed("Its players did not all come in time", absent))
            Kill();
    }

    private void Fail(string why)
    {
        if (MarkFailed(why))
            Kill();
    }

    /// <summary>Whether the fight was still going, and is now failed, for want of the <paramref name="absent"/> players when any are named.</summary>
    private bool MarkFailed(string why, IReadOnlyCollection<long>? absent = null)
    {
        lock (gate)
        {
            if (State is CombatFightState.Reported or CombatFightState.Failed)
                return false;
            Failure = why;
            Absent = absent ?? [];
            Volatile.Write(ref state, (int)CombatFightState.Failed);
            return true;
        }
    }

    /// <summary>Ends a fight that never had a process.</summary>
    private void GiveUp(string why)
    {
        lock (gate)
        {
            if (State != CombatFightState.Waiting)
                return;
            Failure = why;
            Volatile.Write(ref state, (int)CombatFightState.Failed);
        }

        startTimer?.Dispose();
        TellGone();
    }

    private void OnExited()
    {
        bool failed;
        // Failed in the same hold as its clock is stopped, so that a listening line read after this starts no clock.
        lock (gate)
        {
            startTimer?.Dispose();
            arrivalTimer?.Dispose();
            arrivalTimer = null;
            failed = MarkFailed("It ended before its result came");
        }

        if (failed)
            Kill();
        TellGone();
    }

    private void TellGone()
    {
        Action<CombatFight>? told;
        lock (gate)
        {
            (told, gone) = (gone, null);
        }

        told?.Invoke(this);
    }

    private bool Move(CombatFightState to, CombatFightState[] from)
    {
        lock (gate)
        {
            if (!from.Contains(State))
                return false;
            Volatile.Write(ref state, (int)to);
            return true;
        }
    }
}
