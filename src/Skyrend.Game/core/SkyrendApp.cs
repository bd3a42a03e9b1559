namespace Skyrend.Game.Core;

/// <summary>Where a host starts the game.</summary>
public static class SkyrendApp
{
    /// <summary>
    /// Starts an application by loading its persistent scene, whose root object does the rest as frames pass.
    /// The <see cref="Device"/> must be configured and the content mounted. A failed start quits with status 1.
    /// </summary>
    public static void Start(AppType appType) => RunOrQuit(async () =>
    {
        var path = SceneInfo.GetAppScenes(appType).First().Path;
        Scenes.Active = await Scenes.LoadAsync(path);
    });

    /// <summary>Runs a part of the start-up without waiting. If it fails there is nothing to show, so the program ends.</summary>
    internal static void RunOrQuit(Func<Task> startUp)
    {
        RunAsync().Forget();

        async Task RunAsync()
        {
            try
            {
                await startUp();
            }
            catch (Exception)
            {
                GameLoop.Quit(1);
                throw;
            }
        }
    }
}
