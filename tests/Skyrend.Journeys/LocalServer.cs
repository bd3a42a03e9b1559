using System.Net;
using System.Net.Sockets;
using Skyrend.Protocol;

namespace Skyrend.Journeys;

/// <summary>
/// Services of a journey's own: `skyrend serve` on a free loopback port, over a data folder that nothing else uses.
/// Give <see cref="Option"/> to each <see cref="Player"/> that should use them.
/// </summary>
public sealed class LocalServer : IAsyncDisposable
{
    // As patient as the journeys' other waits: a busy machine can keep the services from answering for many seconds.
    private static readonly HttpClient Http = new() { Timeout = ChildProcess.Patience };

    private readonly string _data = Directory.CreateTempSubdirectory("skyrend-services-").FullName;
    private readonly string[] _serveOptions;
    private ChildProcess? _process;
    private string? _viewer;

    private LocalServer(string[] serveOptions) => _serveOptions = serveOptions;

    /// <summary>Where the services listen; kept over a restart, since the players were started with it.</summary>
    public string Address { get; private set; } = "";
    public string DataFolder => _data;
    public string[] Option => ["--server", Address];

    /// <summary>The scene of one of the eight arenas that fights are held in.</summary>
    public const string AuthoredArena = @"^Assets/Skyrend/Scenes/CombatLevels/CombatLevel0[1-8]\.scene\.yaml$";

    /// <summary>Everything that the combat servers of these services have logged so far.</summary>
    public string CombatLogs()
    {
        var folder = Path.Combine(_data, "logs");
        return Directory.Exists(folder)
            ? string.Concat(Directory.EnumerateFiles(folder, "combat-*.log").Order().Select(ReadShared))
            : "";
    }

    /// <summary>A log that its server may still be writing.</summary>
    private static string ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    /// <summary>The process of `serve` itself, while it runs.</summary>
    public int? ProcessId => _process?.Id;

    /// <param name="serveOptions">Further options of `serve`, such as "--without-bots".</param>
    public static async Task<LocalServer> StartAsync(params string[] serveOptions)
    {
        var server = new LocalServer(serveOptions);
        // A free port can be taken by another program before the services bind it; they then end, and another port is tried.
        for (var attempt = 1; ; attempt++)
        {
            server.Address = $"http://127.0.0.1:{FreePort()}";
            if (await server.RunAsync(lastTry: attempt == 5))
                return server;
        }
    }

    /// <summary>Stops the services and starts them again on the same data.</summary>
    public async Task RestartAsync()
    {
        Stop();
        // Only the services just stopped held the port, but the system can take a moment to let it go.
        for (var attempt = 1; !await RunAsync(lastTry: attempt == 20); attempt++)
            await Task.Delay(250);
    }

    /// <summary>A player of another device, registered with an e-mail address and a password.</summary>
    /// <returns>The player's backend id.</returns>
    public async Task<string> RegisterAsync(string email, string password)
    {
        var login = await NewPlayerAsync(Guid.NewGuid().ToString("N"));
        await CallAsync(BackendRoutes.SetPlayerDetails, new() { Email = email, Password = password }, login.SessionToken);
        return login.DuvudeConnectId;
    }

    /// <summary>A new player of another device, logged into the world server at a place.</summary>
    /// <returns>The world-server player id, and the bearer token that speaks for the player.</returns>
    public async Task<(long Id, string Token)> WorldPlayerAsync(double latitude, double longitude)
    {
        var login = await NewPlayerAsync(Guid.NewGuid().ToString("N"));
        var issued = await CallAsync(BackendRoutes.RunScript, new() { Key = ScriptKeys.GenerateWorldLoginToken }, login.SessionToken);
        var world = await WorldAsync(WorldRoutes.CreateOrFetchPlayer, new CreateOrFetchPlayerRequest
        {
            duvudeConnectId = login.DuvudeConnectId,
            latitude = latitude,
            longitude = longitude,
            locationAccuracy = 5,
            loginToken = (string)issued.Output["LoginToken"]!,
            loginTokenVersion = 1,
            appVersion = "1.0.0",
        }, null);
        await WorldAsync(WorldRoutes.UpdatePlayerLocation, new UpdatePlayerLocationRequest
        {
            sessionGuid = world.sessionGuid.ToString("N"),
            latitude = latitude,
            longitude = longitude,
            locationAccuracy = 5,
        }, world.token, world.playerId);
        return (world.playerId, world.token);
    }

    /// <summary>Another player's or a bot's record as the world server hands it to a player who looks at them.</summary>
    public async Task<RemotePlayerData> RemotePlayerAsync(long id)
    {
        // The viewer stands far from where the journeys play, so that no map of theirs shows it.
        _viewer ??= (await WorldPlayerAsync(60.17, 24.94)).Token;
        return (await WorldAsync(WorldRoutes.FetchRemotePlayerData, new FetchRemotePlayerDataRequest { playerIds = [id] }, _viewer))
            .players.Single();
    }

    /// <summary>One call to the world server, which must succeed.</summary>
    public async Task<TResponse> WorldAsync<TRequest, TResponse>(
        WorldRoute<TRequest, TResponse> route, TRequest request, string? token, params long[] ids)
    {
        using var message = route.Message(request, token, ids);
        return route.Read(await SendAsync(message));
    }

    /// <summary>
    /// Makes the profile's phone the device of a player who has finished the first-time steps: the starting kit, a second
    /// weapon unlocked, built and trained, a name, and an account that is no longer new. Call it before the game starts.
    /// </summary>
    /// <param name="healthPacks">Packs bought with the starting silver.</param>
    /// <param name="tierOneWeapon">The tier-1 weapon that the unlock gives; by default the one it draws.</param>
    /// <returns>The player's backend id.</returns>
    public async Task<string> FinishedPlayerAsync(
        string dataFolder, string name = "Ann", string profile = "default", int healthPacks = 0, string? tierOneWeapon = null)
    {
        var device = System.Security.Cryptography.RandomNumberGenerator.GetHexString(32, lowercase: true);
        var phone = Directory.CreateDirectory(Path.Combine(dataFolder, "profiles", profile)).FullName;
        await File.WriteAllTextAsync(Path.Combine(phone, "device-id"), device);

        var login = await NewPlayerAsync(device);
        var session = login.SessionToken;
        var unlocked = (string)(await RunScriptAsync(ScriptKeys.UnlockWeapon, new { Tier = 1 }, session))["UnlockedWeapon"]!;
        if (tierOneWeapon is not null && tierOneWeapon != unlocked)
        {
            await SetUnlockedAsync(login.DuvudeConnectId, tierOneWeapon);
            unlocked = tierOneWeapon;
        }

        await RunScriptAsync(ScriptKeys.BuildWeapon, new { WeaponKey = unlocked }, session);
        var weapon = (await CallAsync(BackendRoutes.GetInventory, new(), session)).Items.Single(item => item.Key == unlocked);

        var token = await RunScriptAsync(ScriptKeys.GenerateWorldLoginToken, new { }, session);
        var world = await WorldAsync(WorldRoutes.CreateOrFetchPlayer, new CreateOrFetchPlayerRequest
        {
            duvudeConnectId = login.DuvudeConnectId,
            latitude = 51.5079,
            longitude = -0.1281,
            locationAccuracy = 5,
            loginToken = (string)token["LoginToken"]!,
            loginTokenVersion = (int)token["Version"]!,
            appVersion = "1.0.0",
        }, null);
        await WorldAsync(WorldRoutes.SetTrainingResult,
            new SetTrainingResultRequest { weaponId = weapon.ItemId, trainingLevel = 0, trainingScore = 10000 }, world.token, world.playerId);
        await WorldAsync(WorldRoutes.UpdatePlayerDetails, new UpdatePlayerDetailsRequest { displayName = name }, world.token, world.playerId);
        if (healthPacks > 0)
        {
            await WorldAsync(WorldRoutes.ConsumablePurchase,
                new ConsumablePurchaseRequest { playerId = world.playerId, purchaseType = ConsumablePurchaseType.HealthPack, quantity = healthPacks }, world.token, world.playerId);
        }

        await CallAsync(BackendRoutes.SetPlayerData, new() { Key = PlayerDataKeys.AccountState, Value = "NotRegistered" }, session);
        return login.DuvudeConnectId;
    }

    /// <summary>
    /// A game on a new device whose player has finished the first steps (<see cref="FinishedPlayerAsync"/>), started and
    /// standing on the map.
    /// </summary>
    public async Task<Player> PlayerOnTheMapAsync()
    {
        var player = new Player(Option);
        try
        {
            await FinishedPlayerAsync(player.DataFolder);
            await player.ComeBackToTheMap();
            return player;
        }
        catch
        {
            player.Dispose();
            throw;
        }
    }

    /// <summary>The services' own database, for a journey to read or to change what play it does not go through would change.</summary>
    public async Task<Microsoft.Data.Sqlite.SqliteConnection> OpenDatabaseAsync()
    {
        var file = Directory.EnumerateFiles(_data, "services.db", SearchOption.AllDirectories).Single();
        var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False");
        await connection.OpenAsync();
        return connection;
    }

    /// <summary>Changes the one player's stored record as the services would after play that a journey does not go through.</summary>
    /// <param name="assignments">SQL assignments to the columns of the world's player, such as <c>Health = 40</c>.</param>
    public async Task ChangePlayerAsync(string assignments)
    {
        await using var connection = await OpenDatabaseAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = $"UPDATE WorldPlayers SET {assignments}";
        Assert.Equal(1, await command.ExecuteNonQueryAsync());
    }

    /// <summary>Makes a player's one unlocked weapon another of the same tier, as if the unlock had drawn that one.</summary>
    private async Task SetUnlockedAsync(string backendId, string weapon)
    {
        await using var connection = await OpenDatabaseAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "UPDATE PlayerValues SET Json = $json WHERE Key = $key "
            + "AND PlayerId = (SELECT Id FROM BackendPlayers WHERE PublicId = $player)";
        command.Parameters.AddWithValue("$json", Newtonsoft.Json.JsonConvert.SerializeObject(new[] { weapon }));
        command.Parameters.AddWithValue("$key", PlayerDataKeys.UnlockedWeapons);
        command.Parameters.AddWithValue("$player", backendId);
        Assert.Equal(1, await command.ExecuteNonQueryAsync());
    }

    /// <summary>Sets the one player's silver, as spending it elsewhere would.</summary>
    public Task SetSilverAsync(int amount) => SetBalanceAsync("CURRENCY_SILVER", amount);

    /// <summary>Sets the one player's balance of a currency, as earning or spending it elsewhere would.</summary>
    public async Task SetBalanceAsync(string currency, int amount)
    {
        await using var connection = await OpenDatabaseAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "UPDATE WalletBalances SET Amount = $amount WHERE Currency = $currency";
        command.Parameters.AddWithValue("$amount", amount);
        command.Parameters.AddWithValue("$currency", currency);
        Assert.Equal(1, await command.ExecuteNonQueryAsync());
    }

    /// <summary>Waits until the services hold a report of that world-server player.</summary>
    public async Task UntilReportedAsync(long subject)
    {
        for (var deadline = DateTime.UtcNow + ChildProcess.Patience; DateTime.UtcNow < deadline; await Task.Delay(200))
        {
            await using var connection = await OpenDatabaseAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM WorldReports WHERE SubjectId = $subject";
            command.Parameters.AddWithValue("$subject", subject);
            if ((long)(await command.ExecuteScalarAsync())! > 0)
                return;
        }

        throw new TimeoutException($"No report of player {subject} reached the services");
    }

    /// <summary>Waits until the latest challenge has ended, and gives the state it ended in.</summary>
    public async Task<ChallengeState> UntilLatestChallengeEndsAsync()
    {
        for (var deadline = DateTime.UtcNow + ChildProcess.Patience; DateTime.UtcNow < deadline; await Task.Delay(200))
        {
            await using var connection = await OpenDatabaseAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = "SELECT State FROM WorldChallenges ORDER BY Id DESC LIMIT 1";
            if (await command.ExecuteScalarAsync() is long state && (ChallengeState)state is not (ChallengeState.PendingResponse
                or ChallengeState.WaitingForQueue or ChallengeState.WaitingForGameSession or ChallengeState.Active or ChallengeState.ActiveLocal))
            {
                return (ChallengeState)state;
            }
        }

        throw new TimeoutException("The latest challenge did not end");
    }

    /// <summary>A device that the backend has not met logs in, which makes its player, and the player is set up.</summary>
    private async Task<LogInResponse> NewPlayerAsync(string deviceId)
    {
        var login = await CallAsync(BackendRoutes.LogInUsingMobileDeviceId, new()
        {
            DeviceId = deviceId,
            Platform = "ANDROID",
            CreatePlayer = true,
        }, null);
        await CallAsync(BackendRoutes.RunScript, new() { Key = ScriptKeys.SetupNewUser }, login.SessionToken);
        return login;
    }

    public async ValueTask DisposeAsync()
    {
        Stop();
        await Task.Run(() => Directory.Delete(_data, recursive: true));
    }

    /// <summary>
    /// Starts `serve` and waits until it says that it listens at <see cref="Address"/>: something else answering there is
    /// not these services.
    /// </summary>
    /// <returns>False when the services ended because the address was in use, unless that was the last try.</returns>
    private async Task<bool> RunAsync(bool lastTry)
    {
        var process = ChildProcess.Skyrend(["serve", "--data", _data, "--urls", Address, .. _serveOptions]);
        var listening = "Now listening on: " + Address;
        while (await process.ReadLine() is { } line)
        {
            if (line.EndsWith(listening, StringComparison.Ordinal))
            {
                _process = process;
                _process.DrainOutput();
                await UntilAnswersAsync();
                return true;
            }
        }

        var outcome = await process.Ends();
        process.Dispose();
        if (!lastTry && outcome.Errors.Contains("is in use", StringComparison.Ordinal))
            return false;
        throw new InvalidOperationException($"The services did not start at {Address}: {outcome}");
    }

    private async Task UntilAnswersAsync()
    {
        var deadline = DateTime.UtcNow + ChildProcess.Patience;
        while (!await AnswersAsync())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"The services did not answer at {Address}");
            await Task.Delay(100);
        }
    }

    private async Task<TResponse> CallAsync<TRequest, TResponse>(BackendRoute<TRequest, TResponse> route, TRequest request, string? session)
    {
        using var message = route.Message(request, "skyrend-live", session);
        return route.Read(await SendAsync(message));
    }

    private async Task<Newtonsoft.Json.Linq.JObject> RunScriptAsync(string key, object parameters, string session) =>
        (await CallAsync(BackendRoutes.RunScript, new() { Key = key, Params = Newtonsoft.Json.Linq.JObject.FromObject(parameters) }, session)).Output;

    /// <returns>The answer's body; a refusal fails the journey.</returns>
    private async Task<string> SendAsync(HttpRequestMessage message)
    {
        message.RequestUri = new Uri(new Uri(Address), message.RequestUri!);
        using var reply = await Http.SendAsync(message);
        var body = await reply.Content.ReadAsStringAsync();
        Assert.True(reply.IsSuccessStatusCode, $"{message.Method} {message.RequestUri.AbsolutePath}: {body}");
        return body;
    }

    private async Task<bool> AnswersAsync()
    {
        try
        {
            return (await Http.GetAsync(Address + "/Prod/Build/probe")).StatusCode == HttpStatusCode.OK;
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    /// <summary>Stops the services; <see cref="RestartAsync"/> starts them again.</summary>
    public void Stop()
    {
        _process?.Dispose();
        _process = null;
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
