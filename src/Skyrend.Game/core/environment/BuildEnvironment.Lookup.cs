/*
 * Finds the backend environment by running a state machine. FetchBuildEnvironmentAsync fires the
 * first trigger and waits on waitingFetch, while LookUpAsync tries the configured, the cached or
 * the requested answer. A failed request goes through a delay and is retried until the retries are
 * used up, when a default is taken instead. Each way ends in EnvironmentSet, whose entry action
 * clears outdated caches, saves the answer and releases the waiting caller. Initialize has to run
 * before a fetch.
 */
using Newtonsoft.Json;
using Trigger = Skyrend.Game.Core.BuildEnvironmentTrigger;

namespace Skyrend.Game.Core;

public sealed partial class BuildEnvironment
{
    private StateMachine<BuildEnvironmentState, Trigger> stateMachine = null!;
    /// <summary>
    /// Not null only while a caller waits in FetchBuildEnvironmentAsync, so it also serves as the
    /// guard against a second fetch.
    /// </summary>
    private CompletionSource? waitingFetch;

    /// <summary>Lookups retried so far in this run.</summary>
    public int RetryCount { get; private set; }

    /// <summary>
    /// Version "0.0.12" counts as a development build, "0.1.0" does not.
    /// </summary>
    private static bool IsDevelopmentBuild => Device.AppVersion.StartsWith("0.0", StringComparison.Ordinal);

    /// <summary>
    /// LoadAsync calls this once the cache file has been read. A combat server's environment skips
    /// it and has no state machine, which works because its State is EnvironmentSet from the start
    /// and a fetch returns at once.
    /// </summary>
    public void Initialize(GameSettings gameSettings, CachedEconomy cachedEconomy, CachedContent cachedContent)
    {
        (settings, economy, content) = (gameSettings, cachedEconomy, cachedContent);
        // The machine reads and writes the State property instead of keeping a state of its own.
        stateMachine = new(() => State, state =>
        {
            State = state;
            Log.Info("BuildEnvironmentState: " + state);
        });

        stateMachine.Configure(BuildEnvironmentState.PendingKickOff)
            .Permit(Trigger.FetchBuildEnvironment, BuildEnvironmentState.FetchingBuildMapping);
        // Entering this state starts a lookup, the first time and on each retry. RetryCount is
        // compared before it is raised, so a maximum of 2 allows three requests: failures at
        // counts 0 and 1 lead to a retry, the one at count 2 to Failed. A maximum of 0 means no
        // retry.
        stateMachine.Configure(BuildEnvironmentState.FetchingBuildMapping)
            .OnEntry(() => LookUpAsync().Forget())
            .Permit(Trigger.Success, BuildEnvironmentState.EnvironmentSet)
            .PermitDynamic(Trigger.Error, () => RetryCount >= settings.FetchBuildEnvironmentMaxRetryCount
                ? BuildEnvironmentState.Failed
                : BuildEnvironmentState.FailedRetryPending);
        stateMachine.Configure(BuildEnvironmentState.FailedRetryPending)
            .OnEntry(() => RetryAfterDelayAsync().Forget())
            .Permit(Trigger.Retry, BuildEnvironmentState.FetchingBuildMapping);
        // Not a dead end: the entry action picks a default and fires Success. The warning comes
        // after that call because it names the environment chosen there.
        stateMachine.Configure(BuildEnvironmentState.Failed)
            .OnEntry(() =>
            {
                SetDefaultBuildEnvironment();
                Log.Warning($"Failed to fetch build environment, using default {Environment} environment");
            })
            .Permit(Trigger.Success, BuildEnvironmentState.EnvironmentSet);
        // No trigger leads out of this state, so the environment does not change again during the
        // run.
        stateMachine.Configure(BuildEnvironmentState.EnvironmentSet)
            .OnEntry(OnEnvironmentSetAsyncEntry);
        stateMachine.Activate();
    }

    /// <summary>Resolves the environment. When the mapping service cannot be asked, it still succeeds, with a default.</summary>
    public async Task FetchBuildEnvironmentAsync()
    {
        if (State == BuildEnvironmentState.EnvironmentSet)
        {
            return;
        }

        if (waitingFetch is not null)
        {
            throw new InvalidOperationException("Already fetching build environment");
        }

        // Has to exist before the trigger fires, because a lookup that needs no request can reach
        // EnvironmentSet before the call below returns.
        waitingFetch = new CompletionSource();
        try
        {
            StartFetchingBuildEnvironment();
            await waitingFetch.Task;
        }
        finally
        {
            waitingFetch = null;
        }
    }

    /// <summary>
    /// Permitted only from PendingKickOff. Called directly, it starts the lookup with nobody
    /// waiting, which the completion at the end allows for.
    /// </summary>
    public void StartFetchingBuildEnvironment() => stateMachine.Fire(Trigger.FetchBuildEnvironment);

    /// <summary>
    /// Malformed JSON gives null instead of an exception; an empty body also deserialises to null.
    /// </summary>
    private static BuildEnvironmentMapping? ParseMapping(string body)
    {
        try
        {
            return JsonConvert.DeserializeObject<BuildEnvironmentMapping>(body);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Ends by firing Success or Error, without which the state machine would stand still.
    /// </summary>
    private async Task LookUpAsync()
    {
        var version = GetCurrentVersionString();
        if (IsDevelopmentBuild)
        {
            // Development builds do not ask the mapping service. No trigger is needed here,
            // because the method fires Success itself.
            SetDefaultBuildEnvironment();
        }
        else if (BuildVersion == version && CachedEnvironment == Live && IsValidEnvironmentFromServer)
        {
            // Only a live answer that was confirmed for exactly this version saves the request; a
            // cached answer for another environment is requested again.
            Log.Info("Build version matches cached live environment, using cached environment");
            Use(CachedEnvironment, CachedDuvudeConnectAppToken, isValid: true);
            stateMachine.Fire(Trigger.Success);
        }
        else if (await RequestMappingOrNullAsync(version) is { } mapping)
        {
            Use(mapping.EnvironmentType, mapping.DuvudeConnectAppToken, isValid: true);
            stateMachine.Fire(Trigger.Success);
        }
        else
        {
            stateMachine.Fire(Trigger.Error);
        }
    }

    /// <summary>Whatever goes wrong with the request is one failed attempt, so that the fetch always comes to an end.</summary>
    private async Task<BuildEnvironmentMapping?> RequestMappingOrNullAsync(string version)
    {
        try
        {
            return await RequestMappingAsync(version);
        }
        catch (Exception exception)
        {
            Log.Warning($"Error while fetching build environment mapping for version {version}: {exception.Message}");
            return null;
        }
    }

    /// <summary>The mapping service's answer; null, with the reason logged, when there is no usable one.</summary>
    private async Task<BuildEnvironmentMapping?> RequestMappingAsync(string version)
    {
        var reply = await Web.SendAsync(HttpMethod.Get, Device.ServerAddress + BuildEnvironmentMapping.PathPrefix + version, null);
        if (reply.Error is not null)
        {
            Log.Info("Error while fetching build environment mapping for version " + version);
            return null;
        }

        var mapping = ParseMapping(reply.Body);
        // Catches an unreadable answer too: a null mapping gives a null Build, which differs from
        // the version.
        if (mapping?.Build != version)
        {
            Log.Info("Failed to translate build mapping response into object for version " + version);
            return null;
        }

        if (string.IsNullOrEmpty(mapping.EnvironmentType) || string.IsNullOrEmpty(mapping.DuvudeConnectAppToken))
        {
            Log.Info("Failed to extract environment data from build mapping response for version " + version);
            return null;
        }

        return mapping;
    }

    /// <summary>
    /// The count goes up before the trigger, so that the next failure is judged by the new number.
    /// </summary>
    private async Task RetryAfterDelayAsync()
    {
        await FrameTasks.WaitForSecondsRealtimeAsync(settings.FetchBuildEnvironmentRetryDelay);
        RetryCount++;
        stateMachine.Fire(Trigger.Retry);
    }

    /// <summary>
    /// Used by development builds and after the last failed attempt. A release build prefers the
    /// cached answer for its own version, whatever environment that names, and otherwise takes the
    /// live one from the settings.
    /// </summary>
    private void SetDefaultBuildEnvironment()
    {
        if (IsDevelopmentBuild)
        {
            UseConfigured(Development, "local development", settings.DuvudeConnectDevelopmentToken, "development");
        }
        else if (BuildVersion == GetCurrentVersionString())
        {
            Log.Info("Using cached build environment");
            Use(CachedEnvironment, CachedDuvudeConnectAppToken, isValid: false);
        }
        else
        {
            UseConfigured(Live, "live", settings.DuvudeConnectGameToken, "game");
        }

        // Fires even if a configured token was missing, so that a waiting fetch still completes.
        // Environment is then still null.
        stateMachine.Fire(Trigger.Success);
    }

    private void UseConfigured(string environment, string description, string? token, string tokenName)
    {
        if (string.IsNullOrEmpty(token))
        {
            Log.Error($"Failed to setup default {description} environment, "
                + $"the duvude connect {tokenName} token was not specified in GameSettings");
            return;
        }

        Log.Info($"Setting default {description} environment for version: {Device.AppVersion}");
        // True for a development build, whose configured answer is final, and false for the live
        // default, which the service has not confirmed.
        Use(environment, token, isValid: IsDevelopmentBuild);
    }

    /// <summary>
    /// Changes only the current answer. The Cached properties keep the previous one, which
    /// OnEnvironmentSetAsync needs for its comparison.
    /// </summary>
    private void Use(string? environment, string? token, bool isValid)
    {
        BuildVersion = GetCurrentVersionString();
        Environment = environment;
        DuvudeConnectAppToken = token;
        IsValidEnvironmentFromServer = isValid;
    }

    private void OnEnvironmentSetAsyncEntry() => OnEnvironmentSetAsync().Forget();

    private async Task OnEnvironmentSetAsync()
    {
        try
        {
            // A new token alone is enough to clear the caches. On a first run the cached values
            // are null, so any answer counts as a change.
            if (Environment != CachedEnvironment || DuvudeConnectAppToken != CachedDuvudeConnectAppToken)
            {
                Log.Info("Build Environment has changed, clearing cached data");
                // The caches are cleared before the new answer is remembered. If clearing fails,
                // the old answer stays on file and the next run finds the difference again.
                content.ClearCache();
                economy.ClearCache();
                CachedEnvironment = Environment;
                CachedDuvudeConnectAppToken = DuvudeConnectAppToken;
                await SaveAsync();
            }
        }
        finally
        {
            // The environment is in force even if it could not be remembered.
            waitingFetch?.TrySetResult();
        }
    }
}
