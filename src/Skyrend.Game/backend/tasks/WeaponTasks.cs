namespace Skyrend.Game.Backend;

/// <summary>Spends blueprints on a weapon of the tier, chosen by the backend.</summary>
public sealed class UnlockWeapon(int tier) : DuvudeConnectTask
{
    public string? UnlockedWeaponKey { get; private set; }

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        Log.Info($"DuvudeConnect: Unlocking tier {tier} weapon");
        var output = await RunScriptAsync(connection, ScriptKeys.UnlockWeapon, new { Tier = tier }, "Failed to unlock weapon");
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
    private readonly string? skin = weaponConfig.skinKey;

    private readonly string?[] accessories =
        [.. (weaponConfig.accessories ?? []).Select(binding => binding.accessoryKey).Where(key => !string.IsNullOrEmpty(key))];

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        Log.Info($"DuvudeConnect: Set config for weapon {weaponId}");
        var parameters = new { WeaponId = weaponId, NewConfig = new { accessories, skin } };
        var failure = $"Failed to set config for weapon {weaponId}";
        return await RunScriptAsync(connection, ScriptKeys.SetWeaponConfig, parameters, failure) is null
            ? ServerTaskResult.FailContinue
            : InventoryChanged($"Successfully set config for weapon {weaponId}");
    }
}
