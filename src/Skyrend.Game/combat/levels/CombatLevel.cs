namespace Skyrend.Game.Combat;

/// <summary>
/// One arena: the scene in which a fight or a training level is fought, with the texts that present it. Loading it brings the
/// weapon manager and the effect pools up with it; a load and a clean-up of the same level never overlap. Its asset name is
/// the level's own name.
/// </summary>
public partial class CombatLevel : DataObject, IContentChecked
{
    public const string SceneExtension = ".scene.yaml";

    [TextKey]
    public string? HeadingLOCIdentifier { get; set; }

    [TextKey]
    public string? DescriptionLOCIdentifier { get; set; }

    [TextKey]
    public string? OverviewLOCIdentifier { get; set; }

    public CombatLevelType LevelType { get; set; }

    /// <summary>Seconds on a training's clock; 0 or less for none.</summary>
    public float TimeLimit { get; set; } = -1;

    public CombatRange CombatRange { get; set; } = CombatRange.Short | CombatRange.Medium | CombatRange.Long;

    /// <summary>The scene's path, ending with "/", its name and <see cref="SceneExtension"/>.</summary>
    public string? Scene { get; set; }

    /// <summary>Marks the latest load or clean-up; the next one waits for it.</summary>
    [Transient]
    public CompletionSource<bool>? LoadUnloadTask { get; private set; }

    /// <summary>True once the scene is loaded and populated; false when it could not be loaded.</summary>
    public Task<bool> LoadAsync() => SerialiseAsync(InternalLoadAsync);

    public Task<bool> CleanupAsync() => SerialiseAsync(InteralCleanupAsync);

    public void Check(Action<string> fault)
    {
        if (!string.IsNullOrEmpty(Scene) && !Scenes.Exists(Scene))
            fault($"there is no scene '{Scene}'");
    }

    /// <summary>Where a kind of level fills its freshly loaded scene.</summary>
    public virtual Task PopulateSceneAsync() => Task.CompletedTask;

    public virtual async Task<bool> InternalLoadAsync()
    {
        // Icons wait while the arena loads, so the two do not fight over frames. Only the clean-up of a loaded scene resumes
        // them, and a level that failed to load is never cleaned up, so a failure of any kind resumes them here.
        CaptureManager.Instance?.PauseCapture();
        try
        {
            var loaded = await LoadStepsAsync();
            if (!loaded)
                CaptureManager.Instance?.ResumeCapture();
            return loaded;
        }
        catch
        {
            CaptureManager.Instance?.ResumeCapture();
            throw;
        }
    }

    public virtual async Task<bool> InteralCleanupAsync()
    {
        if (string.IsNullOrEmpty(Scene) || Scenes.Get(Scene) is not { IsLoaded: true } scene)
            return true;

        var first = SceneInfo.GetAppScenes(AppType.Game).First().Path;
        if (Scenes.Get(first) is { } persistent)
            Scenes.Active = persistent;

        var game = GameInstance.Instance;
        if (game.DecalManagement is { } decals) await decals.CleanupAsync();
        if (game.TracerManagement is { } tracers) await tracers.CleanupAsync();
        if (game.ProjectileManagement is { } projectiles) await projectiles.CleanupAsync();
        game.WeaponManagement.IsEnabled = false;
        game.WeaponManagement.Clear();

        await Scenes.UnloadAsync(scene);

        CaptureManager.Instance?.ResumeCapture();
        return true;
    }

    private async Task<bool> LoadStepsAsync()
    {
        // Assets are held only by what uses them, so the last arena's memory is returned by a full collection.
        GC.Collect();
        if (!string.IsNullOrEmpty(Scene))
        {
            if (!IsSceneLoaded() && await TryLoadSceneAsync(Scene) is { } loaded)
                Scenes.Active = loaded;

            if (!IsSceneLoaded())
            {
                Log.Error($"Failed to load Scene '{Scene}'");
                return false;
            }
        }

        await PopulateSceneAsync();

        var game = GameInstance.Instance;
        game.WeaponManagement.IsEnabled = true;
        await InitialisePoolAsync(game.DecalManagement?.InitialiseAsync(), "Decals", "DecalManagement");
        await InitialisePoolAsync(game.TracerManagement?.InitialiseAsync(), "Tracers", "TracerManagement");
        await InitialisePoolAsync(game.ProjectileManagement?.InitialiseAsync(), "Projectiles", "ProjectileManagement");
        return true;
    }

    private static async Task InitialisePoolAsync(Task? initialising, string pool, string member)
    {
        if (initialising is null)
            Log.Error($"Couldn't initialise {pool}: GameInstance.Instance.{member} is null!");
        else
            await initialising;
    }

    private static async Task<Scene?> TryLoadSceneAsync(string path)
    {
        try
        {
            return await Scenes.LoadAsync(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    private bool IsSceneLoaded() => Scene is not null && Scenes.Get(Scene) is { IsLoaded: true };

    // A step that throws still completes the marker, or every later load or clean-up of this level would wait for ever.
    private async Task<bool> SerialiseAsync(Func<Task<bool>> steps)
    {
        if (LoadUnloadTask is { } previous)
            await previous.Task;

        var marker = new CompletionSource<bool>();
        LoadUnloadTask = marker;
        var result = false;
        try
        {
            result = await steps();
            return result;
        }
        finally
        {
            marker.TrySetResult(result);
        }
    }
}
