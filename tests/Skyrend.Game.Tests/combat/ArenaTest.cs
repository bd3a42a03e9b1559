using Skyrend.Game.Tests.Online;
using Skyrend.Services.Backend;
using static Skyrend.Game.Core.SRGameFlowState;
using On = Skyrend.Game.Core.SRGameFlowTrigger;

namespace Skyrend.Game.Tests;

/// <summary>
/// The real start-up and content on the map, against servers that never answer, with the player's record fetched, the
/// catalogue known and the content packages that the fight needs installed.
/// </summary>
public abstract class ArenaTest : ProfileTest
{
    protected ArenaTest(LocalPlayerData? record = null, params string[] weaponBundles)
    {
        Web.Use(new SilentServer());
        SRTime.DeviceClock = new SteppedClock();
        Assets.Mount();
        SkyrendApp.Start(AppType.Game);
        StepUntil(() => Scenes.Find<GameInstance>() is { GameFlow: GameFlowSkyrend { GameFlowState: WelcomeView_DuvudeConnectScreen } });
        Game = GameInstance.Instance;
        Flow = (GameFlowSkyrend)Game.GameFlow;
        Game.DuvudeConnection.PlayerAccountState = PlayerAccountState.Registered;
        Game.LocalDataCache.SyncLocalPlayerData(record ?? new LocalPlayerData(), DateTime.UtcNow);
        Install(["COMMON", "CHARACTERS_CHAR01", .. weaponBundles]);
        if (weaponBundles.Length > 0)
        {
            // As the content update does: the catalogue in place, then the icons it names from the common bundle.
            Run(Game.Economy.UpdateCacheAsync("test", CatalogueSource.Load(ContentRoot.Path, "test", "local").Economy, []));
            Run(Game.Content.LoadCommonAssetsAsync());
        }
        Flow.Trigger(On.Success);
    }

    protected GameInstance Game { get; }

    protected GameFlowSkyrend Flow { get; }

    protected static CombatLevel Arena => Assets.Get<CombatLevel>("EmptyCombatLevel");

    /// <summary>Packs each bundle as the services do and loads it from the content cache.</summary>
    private void Install(string[] bundles)
    {
        var installed = Path.Combine(Game.Content.CachePath, "fixture");
        Directory.CreateDirectory(installed);
        foreach (var bundle in bundles)
        {
            var pack = Path.Combine(installed, bundle);
            if (!File.Exists(pack))
                System.IO.Compression.ZipFile.CreateFromDirectory(Path.Combine(ContentRoot.Path, "bundles", bundle), pack);
            Run(AssetBundleLoader.Load(bundle, "fixture"));
        }
    }

    /// <summary>Starts a fight and walks through its portal as soon as it is open.</summary>
    protected LocalPlayerBehaviour EnterFight()
    {
        Flow.StartCombatFlow(Arena, 0);
        StepUntil(() => Flow.Portal is { PortalState: PortalState.Open });
        InputQueue.Send(new KeyChanged(Key.W, true));
        StepUntil(() => Flow.GameFlowState == CombatView_Combat);
        InputQueue.Send(new KeyChanged(Key.W, false));
        Step();
        return Game.LocalPlayer!;
    }

    private sealed class SilentServer : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            new TaskCompletionSource<HttpResponseMessage>().Task;
    }
}
