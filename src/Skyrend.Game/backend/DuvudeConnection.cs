/*
 * Holds the state of one backend session and the steps that move it along. Initialize comes first,
 * since the catalogue and content caches are null until then. LoginAsync queues a login task,
 * which loads the saved identity, signs in and calls HandleSuccessfulLogin with the catalogue
 * version. UpdateEconomyAndContentAsync compares that version with the cached one and queues a
 * download only when something is missing. Errors of every kind end in Report, which logs them and
 * passes them to the online flow.
 */
using System.Globalization;

namespace Skyrend.Game.Backend;

/// <summary>The session with the backend: its queue, the player's identity and the state of the catalogue.</summary>
public sealed partial class DuvudeConnection : ServerConnection<DuvudeConnection, DuvudeConnectTask>
{
    /// <summary>
    /// Null until LoginAsync or DuvudeSdk first needs it. ForceLogin tests the field rather than
    /// the property, because reading the property would create the client.
    /// </summary>
    private DuvudeConnectSdk? sdk;

    public CachedEconomy Economy { get; private set; } = null!;
    public CachedContent Content { get; private set; } = null!;

    /// <summary>Made by the first login, with the environment's token of that moment, and kept for the run.</summary>
    public DuvudeConnectSdk DuvudeSdk => sdk ??= CreateSdk();

    public string? DuvudePlayerId { get; private set; }
    /// <summary>
    /// The login tasks save the player's id with a null secret, which removes any stored secret.
    /// </summary>
    public string? DuvudePlayerSecret { get; private set; }
    public PlayerAccountState PlayerAccountState { get; internal set; }

    /// <summary>Whether a login may create a player for this device.</summary>
    public bool AllowNewUserCreation { get; set; }

    /// <summary>
    /// Decides which tasks may run: a LoginTask needs it false, a LoggedInTask needs it true.
    /// </summary>
    public bool IsLoggedIn { get; private set; }
    /// <summary>
    /// Null until a login succeeds. FetchInventory compares the version in each wallet and
    /// inventory reply with this one and drops the replies that differ.
    /// </summary>
    public string? LatestCatalogVersion { get; private set; }
    public bool EconomyAndContentUpToDate { get; private set; }
    public bool HasValidCodeVersion { get; private set; } = true;

    /// <summary>How much of the missing content has arrived, from 0 to 1.</summary>
    public float DownloadProgress { get; internal set; }

    public string PlayerIdSettingKey => SettingKey("DuvudePlayerId");
    public string PlayerSecretSettingKey => SettingKey("DuvudePlayerSecret");
    public DuvudeConnectSettings DuvudeSettings => TweakableSettings.WorldServer.Online.DuvudeConnect;
    public override ServerConnectionSettings ConnectionSettings => DuvudeSettings;

    public void Initialize(GameSettings settings, BuildEnvironment buildEnvironment, CachedEconomy economy, CachedContent content)
    {
        Initialize(settings, buildEnvironment);
        Economy = economy;
        Content = content;
    }

    /// <summary>Logs the device in. A login that cannot be queued faults the task rather than throwing here.</summary>
    public async Task<ServerTaskResult> LoginAsync()
    {
        sdk ??= CreateSdk();
        // Forgets the verdict of an earlier version check. Left false, it would keep the popup
        // from showing its error look and retry buttons if this login fails.
        HasValidCodeVersion = true;
        // The permission is copied into the task here, so changing AllowNewUserCreation afterwards
        // does not affect a login already queued.
        return await InvokeAsync(new LoginOrCreateAnonAccount { CreatePlayerIfNoneExists = AllowNewUserCreation });
    }

    public override void Reset()
    {
        // Dropped before the base class resets, so whatever runs there already sees a logged-out
        // session. The identity and the catalogue version are not cleared here.
        IsLoggedIn = false;
        base.Reset();
    }

    public void HandleSuccessfulLogin(string catalogVersion, PlayerAccountState accountState)
    {
        IsLoggedIn = true;
        LatestCatalogVersion = catalogVersion;
        PlayerAccountState = accountState;
    }

    /// <summary>
    /// Replaces the identity in memory with the stored one. LoginOrCreateAnonAccount calls this
    /// first, so an identity that was set but not saved would be lost at the next login; ForceLogin
    /// therefore saves its values.
    /// </summary>
    public void SetDuvudeDetailsFromSavedData()
    {
        DuvudePlayerId = SRLocalSettings.GetString(PlayerIdSettingKey);
        DuvudePlayerSecret = SRLocalSettings.GetString(PlayerSecretSettingKey);
    }

    /// <summary>
    /// Replaces both values together, in memory and in storage, so that an old secret cannot stay
    /// beside a new id. A null deletes its key: an id with a null secret stores the id and removes
    /// the secret.
    /// </summary>
    public void SetAndSaveDuvudeDetails(string? duvudePlayerId, string? duvudePlayerSecret)
    {
        (DuvudePlayerId, DuvudePlayerSecret) = (duvudePlayerId, duvudePlayerSecret);
        SaveOrDelete(PlayerIdSettingKey, duvudePlayerId);
        SaveOrDelete(PlayerSecretSettingKey, duvudePlayerSecret);
    }

    public void ClearSavedDuvudeDetails() => SetAndSaveDuvudeDetails(null, null);

    /// <summary>Downloads the catalogue and its content, unless all of the login's version is already on disk.</summary>
    public Task<ServerTaskResult> UpdateEconomyAndContentAsync()
    {
        // The packages are checked only when the versions match. With matching versions and one of
        // three packages missing, the result is false and the update is queued; with no packages
        // listed, the version alone decides.
        EconomyAndContentUpToDate = LatestCatalogVersion == Economy.Version && Economy.DLCPackages.All(IsInstalled);
        return EconomyAndContentUpToDate ? Task.FromResult(ServerTaskResult.Success) : InvokeAsync(new UpdateEconomyAndContent());
    }

    public bool IsInstalled(ZipPackage package) =>
        Content.IsPackageCachedAndFilesExist(package.Key, package.Packages.Default.Checksum);

    /// <summary>
    /// Needs the economy to be in the cache already, because its tweakable settings are read from
    /// there and become the global ones.
    /// </summary>
    public void HandleSuccessfulEconomyDownload()
    {
        EconomyAndContentUpToDate = true;
        TweakableSettings.DuvudeConnect = Economy.GetEconomy()!.TweakableSettings;
    }

    /// <summary>Compares this build's major and minor version with the least that the catalogue allows.</summary>
    public void CheckForValidCodeVersion()
    {
        try
        {
            // A missing economy, versioning block or minimum becomes null here, which
            // MajorAndMinor rejects, so it ends in the catch below as an invalid version.
            var minimum = MajorAndMinor(Economy.GetEconomy()?.Versioning?.MinCodeVersion);
            // Parts compare as numbers and the patch is ignored: with a minimum of 1.9.5, both
            // 1.9.0 and 1.10.0 pass, while 1.8.7 fails. A build that is too old only clears the
            // flag; no error is reported here.
            HasValidCodeVersion = MajorAndMinor(Device.AppVersion) >= minimum;
        }
        catch (Exception exception) when (exception is FormatException or OverflowException or ArgumentException)
        {
            // Reached by text such as "1" or "1.x", by numbers too large for an int and by
            // negative ones, which Version refuses. The flag is set before the report because the
            // popup reads it when it enters its error state.
            HasValidCodeVersion = false;
            HandleGeneralError(SRErrorCodes.GeneralFailure, "Error parsing code version strings: " + exception.Message);
        }
    }

    public void HandleGeneralError(int errorCode, string errorDescription, string? callstack = null) =>
        Report("general", errorCode, errorDescription, callstack);

    public void HandleGeneralError(int errorCode, Exception e) => HandleGeneralError(errorCode, e.Message, e.StackTrace);

    public void HandleGeneralError(Exception e) => HandleGeneralError(SRErrorCodes.GeneralFailure, e);

    public void HandleDuvudeConnectError(int errorCode, string errorDescription) =>
        Report("DuvudeConnect", errorCode, errorDescription);

    /// <summary>The log keeps the whole status; the online flow takes it as an error code.</summary>
    public void HandleHttpError(long errorCode, string errorDescription) => Report("HTTP", errorCode, errorDescription);

    public void DebugClearSavedAccountDetails() => ClearSavedDuvudeDetails();

    public void DebugForceLoginToFreshAccount() => ForceLogin(null, null);

    public void DebugForceLoginToInvalidAccount() => ForceLogin("invalid-player", "invalid-secret");

    private static void Report(string kind, long code, string description, string? callstack = null)
    {
        Log.Error($"DuvudeConnection: Received {kind} error {code}:  {description}" + (callstack is null ? "" : "\n" + callstack));
        // The cast keeps the low 32 bits: 404 stays 404, while 4294967297 would arrive as 1.
        // Unchecked, it cannot throw while an error is being handled.
        GameInstance.Instance.OnlineFlow.HandleOnlineError(unchecked((int)code), description, null);
    }

    private DuvudeConnectSdk CreateSdk() => new(Device.ServerAddress, BuildEnvironment.DuvudeConnectAppToken ?? "");

    /// <summary>
    /// The pattern needs at least two parts and drops the rest, so "1.4.2" gives 1.4, while null
    /// and "1" throw.
    /// </summary>
    private static Version MajorAndMinor(string? version) => version?.Split('.') is [var major, var minor, ..]
        ? new(int.Parse(major, CultureInfo.InvariantCulture), int.Parse(minor, CultureInfo.InvariantCulture))
        : throw new FormatException($"'{version}' has no major and minor number");

    private static void SaveOrDelete(string key, string? value)
    {
        if (value is null)
            SRLocalSettings.DeleteKey(key);
        else
            SRLocalSettings.SetString(key, value);
    }

    // A device keeps one identity for each environment.
    private string SettingKey(string name) => Settings.SettingsKeyPrefix + BuildEnvironment.Environment + name;

    private void ForceLogin(string? playerId, string? secret)
    {
        // Before the first login has made a client this does nothing, and the saved identity stays
        // as it was.
        if (sdk is null)
            return;

        // The queued login's prerequisite fails while this is true, so it has to drop before the
        // task is added.
        IsLoggedIn = false;
        SetAndSaveDuvudeDetails(playerId, secret);
        // The task keeps its default of creating a player when none exists, whatever
        // AllowNewUserCreation says. Nobody awaits its result here.
        AddTask(new LoginOrCreateAnonAccount());
    }
}
