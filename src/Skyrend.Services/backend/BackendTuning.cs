using Skyrend.Protocol;

namespace Skyrend.Services.Backend;

/// <summary>The backend's rules that are not part of the catalogue, read from services/backend.yaml.</summary>
public sealed class BackendTuning
{
    public const string FileName = "services/backend.yaml";

    /// <summary>What the build mapping answers, and the catalogue's environment.</summary>
    public string EnvironmentName = "Live";

    public string AppToken = "";

    /// <summary>Every application token that may call the backend: the mapping's, and the development builds'.</summary>
    public List<string> AcceptedAppTokens = [];

    public string CombatServerAlias = "local";

    public double SessionHours = 24;

    /// <summary>How many sessions a player keeps; a login past them ends the oldest.</summary>
    public int SessionsPerPlayer = 10;

    /// <summary>How many devices a player keeps linked; a link past them unlinks the device that was linked longest ago.</summary>
    public int DevicesPerPlayer = 10;

    public int WorldLoginTokenVersion = 1;
    public double WorldLoginTokenSeconds = 300;

    /// <summary>How long a world login token may be shown again after its first use, since a retried login re-sends it.</summary>
    public double WorldLoginTokenRepeatSeconds = 15;

    /// <summary>How fast one player may change what the backend keeps.</summary>
    public Hosting.WriteLimit Writes = new();

    /// <summary>
    /// How fast one address may log in, or call with a session or token that these services do not know, to the backend
    /// and the world server together.
    /// </summary>
    public Hosting.WriteLimit Strangers = new();

    public NewPlayerLimit NewPlayers = new();

    public LoginLockoutRules Lockout = new();

    public StartingKit StartingKit = new();
}

/// <summary>How many players one address may create: a burst at once, then one more every <see cref="RefillSeconds"/>.</summary>
public sealed class NewPlayerLimit
{
    public int Burst = 20;
    public double RefillSeconds = 180;
}

/// <summary>
/// How many failed e-mail logins of one account, or from one address, each within <see cref="Minutes"/> of the one before,
/// lock that account or address out of e-mail logins, and for how many minutes. An address that knows the account is
/// locked out of it by <see cref="AccountFailures"/> of its own instead.
/// </summary>
public sealed class LoginLockoutRules
{
    public int AccountFailures = 5;
    public int AddressFailures = 20;
    public double Minutes = 5;

    /// <summary>How long an address knows an account after its last success there.</summary>
    public double KnownAddressDays = 30;

    /// <summary>How many addresses know one account at most; the one that succeeded longest ago makes room.</summary>
    public int KnownAddressesPerPlayer = 10;
}

/// <summary>What "SETUP_NEW_USER" grants once. Items come from the catalogue's starting items.</summary>
public sealed class StartingKit
{
    public CurrencyCost Balances = new();

    /// <summary>The training scores that a starting weapon comes with, so that it can be used at once.</summary>
    public List<int> WeaponTrainingScores = [];
}
