using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Skyrend.Services.World.Http;

namespace Skyrend.Services.World.Combat;

public enum CombatFightState { Starting, Listening, Reported, Failed }

/// <summary>
/// One combat server process and what the world server knows of it: its port once it listens, each player's secret (kept
/// in memory only, for that player's own session fetch) and the hash of the credential with which it reports.
/// </summary>
public sealed class CombatFight
{
    private readonly Process process;
    private readonly IReadOnlyDictionary<long, string> secrets;
    private readonly string credentialHash;
    private readonly Lock gate = new();
    private Action<CombatFight>? gone;
    private Timer? startTimer;
    private int state = (int)CombatFightState.Starting;

    internal CombatFight(long challengeId, Process process, IReadOnlyDictionary<long, string> secrets, string credentialHash)
    {
        ChallengeId = challengeId;
        this.process = process;
        this.secrets = secrets;
        this.credentialHash = credentialHash;
    }

    public long ChallengeId { get; }
    public int ProcessId => process.Id;
    public CombatFightState State => (CombatFightState)Volatile.Read(ref state);

    /// <summary>The port it listens on, once it does.</summary>
    public int? Port { get; private set; }

    /// <summary>Why it failed, for the log.</summary>
    public string? Failure { get; private set; }

    public bool HasExited
    {
        get
        {
            try
            {
                return process.HasExited;
            }
            catch (InvalidOperationException)
            {
                return true;
            }
        }
    }

    /// <summary>The secret that admits one player of this fight, or null for anybody else.</summary>
    public string? SecretOf(long playerId) => secrets.GetValueOrDefault(playerId);

    /// <summary>Whether a bearer token is this fight's own report credential.</summary>
    public bool IsCredential(string token) => CryptographicOperations.FixedTimeEquals(
        Encoding.ASCII.GetBytes(BearerTokens.Hash(token)), Encoding.ASCII.GetBytes(credentialHash));

    /// <summary>Marks the result as in; a later exit is then the fight's ordinary end.</summary>
    public void Reported() => Move(CombatFightState.Reported, from: [CombatFightState.Starting, CombatFightState.Listening]);

    internal void Watch(TimeSpan startTime, Action<CombatFight> onGone)
    {
        gone = onGone;
        process.EnableRaisingEvents = true;
        process.OutputDataReceived += (_, line) => OnLine(line.Data);
        process.Exited += (_, _) => OnExited();
        process.BeginOutputReadLine();
        startTimer = new Timer(_ => Fail("It did not come up in time"), null, startTime, Timeout.InfiniteTimeSpan);
        if (HasExited)
            OnExited();
    }

    /// <summary>Ends its process; its exit is then seen as any other.</summary>
    public void Kill()
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception failure) when (failure is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
    }

    private void OnLine(string? line)
    {
        if (CombatServers.ListeningPort(line) is { } port && State == CombatFightState.Starting)
        {
            Port = port;
            if (Move(CombatFightState.Listening, from: [CombatFightState.Starting]))
                startTimer?.Dispose();
        }
    }

    private void Fail(string why)
    {
        lock (gate)
        {
            if (State is CombatFightState.Reported or CombatFightState.Failed)
                return;
            Failure = why;
            Volatile.Write(ref state, (int)CombatFightState.Failed);
        }

        Kill();
    }

    private void OnExited()
    {
        startTimer?.Dispose();
        Fail("It ended before its result came");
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
