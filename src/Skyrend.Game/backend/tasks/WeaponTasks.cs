namespace Skyrend.Game.Backend;

/// <summary>Spends blueprints on a weapon of the tier, chosen by the backend.</summary>
public sealed class UnlockWeapon(int tier) : DuvudeConnectTask
{
    public int Tier { get; } = tier;

    public string? UnlockedWeaponKey { get; private set; }

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        Log.Info($"DuvudeConnect: Unlocking tier {Tier} weapon");
        var output = await RunScriptAsync(connection, ScriptKeys.UnlockWeapon, new { Tier }, "Failed to unlock weapon");
        if (output is null)
            return ServerTaskResult.FailContinue;

        // The blueprints are spent by now, so an answer without the key must not send the unlock again.
        UnlockedWeaponKey = output["UnlockedWeapon"]?.ToString();
        return InventoryChanged($"Successfully unlocked weapon {UnlockedWeaponKey}");
    }
}

public sealed class BuildWeapon(string weaponKey) : DuvudeConnectTask
{
    public string WeaponKey { get; } = weaponKey;

    public override bool Duplicates(ServerTask<DuvudeConnection> other) =>
        other is BuildWeapon build && build.WeaponKey == WeaponKey;

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        Log.Info($"DuvudeConnect: Building weapon {WeaponKey}");
        if (await RunScriptAsync(connection, ScriptKeys.BuildWeapon, new { WeaponKey }, "Failed to build weapon") is null)
            return ServerTaskResult.FailContinue;

        UIAudioController.Instance?.TriggerUIAudioEvent(UIAudioEventType.Build);
        return InventoryChanged($"Successfully built weapon {WeaponKey}");
    }
}

/// <summary>Saves a weapon's accessories and skin as they are when the task is made.</summary>
public sealed class SetWeaponConfig(string weaponId, InventoryWeaponDataConfig weaponConfig)
    : DuvudeConnectTask(ServerTaskAddBehaviour.MultipleEntriesAllowed)
{
    public string WeaponId { get; } = weaponId;

    /// <summary>A copy: the caller goes on changing its own while this waits in the queue.</summary>
    public InventoryWeaponDataConfig WeaponConfig { get; } = Copy(weaponConfig);

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        Log.Info($"DuvudeConnect: Set config for weapon {WeaponId}");

        // Only the accessories' keys go, in the order of their bindings; empty hardpoints are left out.
        string?[] accessories =
            [.. (WeaponConfig.accessories ?? []).Select(binding => binding.accessoryKey).Where(key => !string.IsNullOrEmpty(key))];
        var parameters = new { WeaponId, NewConfig = new { accessories, skin = WeaponConfig.skinKey } };
        var failure = $"Failed to set config for weapon {WeaponId}";
        return await RunScriptAsync(connection, ScriptKeys.SetWeaponConfig, parameters, failure) is null
            ? ServerTaskResult.FailContinue
            : InventoryChanged($"Successfully set config for weapon {WeaponId}");
    }

    private static InventoryWeaponDataConfig Copy(InventoryWeaponDataConfig config)
    {
        var copy = new InventoryWeaponDataConfig();
        copy.SetFrom(config);
        return copy;
    }
}
