namespace Skyrend.Game.Core;

// The one arena that is loaded at a time: a load unloads the last one first, and waits while a clean-up is flushing it.
public sealed partial class GameFlowSkyrend
{
    private const float FlushPollSeconds = 0.1f;

    [Transient]
    public CombatLevel? LoadedCombatLevel { get; private set; }

    [Transient]
    public CombatLevel? UnloadingCombatLevel { get; private set; }

    /// <summary>Set by the combat clean-up while it works; a new load waits for it.</summary>
    [Transient]
    public bool IsFlushingCombatLevel { get; set; }

    public async Task LoadCombatLevelAsync(CombatLevel? combatLevel)
    {
        if (combatLevel is null)
            throw new InvalidOperationException("No combat level selected");

        while (IsFlushingCombatLevel)
            await FrameTasks.WaitForSecondsAsync(FlushPollSeconds);

        await UnloadCombatLevelAsync();
        if (!await combatLevel.LoadAsync())
            throw new InvalidOperationException("Failed to load combat scene");

        LoadedCombatLevel = combatLevel;
        Log.Info($"Arena '{combatLevel.Name}' loaded from '{combatLevel.Scene}'");
    }

    /// <summary>A second unload started while the first waits awaits the same arena's clean-up, which then finds nothing.</summary>
    public async Task UnloadCombatLevelAsync()
    {
        if (LoadedCombatLevel is { } loaded)
        {
            UnloadingCombatLevel = loaded;
            LoadedCombatLevel = null;
        }

        if (UnloadingCombatLevel is { } unloading)
        {
            await unloading.CleanupAsync();
            UnloadingCombatLevel = null;
        }
    }
}
