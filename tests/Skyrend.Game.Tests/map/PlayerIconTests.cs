/*
 * Feeds one map marker with nearby and remote player records and checks its sprite, colour and
 * waves, then what pressing it opens. The constructor builds the map, its camera and the icon sets
 * before it instantiates the marker, and every test starts from that marker with ID 7. Sync
 * supplies both records at once, while the remote-only test passes null for the nearby one. The
 * press test moves through the tutorial stages in order, because each decides what the next press
 * does.
 */
namespace Skyrend.Game.Tests;

/// <summary>Another player's marker over a small city, under the authored popups.</summary>
public sealed class PlayerIconTests : MapPopupTest
{
    /// <summary>
    /// The four images are drawn alike but are separate objects, so the tests tell them apart by
    /// reference. By index they are the free bot, the busy bot, the free player and the busy
    /// player.
    /// </summary>
    private readonly Sprite[] _sprites = [.. Enumerable.Range(0, 4).Select(_ => Sprite.FromSvg("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\"/>"))];
    private readonly MapIconPlayerUIComponent _icon;

    public PlayerIconTests()
    {
        Game.Server_SetBuildEnvironment("test", "http://world.test");
        Game.Server_CreateWorldServerConnection();
        new SceneObject("Map") { Tag = MapTags.PrimaryMap }.AddComponent<CityMap>().Initialize(new LatLon(LocationService.Home.Latitude, LocationService.Home.Longitude), 16);
        var eye = new SceneObject("Eye") { Tag = MapTags.PrimaryMapCamera };
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0, 200, -100);
        eye.Transform.LookAt(Vector3.Zero);
        UI.BotMapIcons = new() { Available = _sprites[0], Busy = _sprites[1] };
        // The list is indexed by team. Team 0 has an empty entry, and the rows for human players
        // use team 1 and so expect sprites 2 and 3.
        UI.PlayerMapIcons = [new(), new() { Available = _sprites[2], Busy = _sprites[3] }];
        _icon = Assets.Get<SceneObject>("MapPlayerIcon").Instantiate(UI.Transform).RequireComponent<MapIconPlayerUIComponent>();
        _icon.Initialize();
        (_icon.ID, _icon.InUse) = (7, true);
        _icon.ShowComponent(true);
    }

    [Theory]
    [InlineData(true, 1, PlayerState.Idle, 0)]
    [InlineData(true, 1, PlayerState.InCombat, 1)]
    [InlineData(false, 1, PlayerState.Idle, 2)]
    [InlineData(false, 1, PlayerState.InCombat, 3)]
    public void AMarkerShowsWhetherItsPlayerIsFreeToFightAndRadiatesOnlyThen(bool bot, int team, PlayerState state, int sprite)
    {
        Sync(bot, team, state);
        Step();

        Assert.Same(_sprites[sprite], _icon.InsertImage!.Sprite);
        Assert.Equal(state == PlayerState.Idle, _icon.RadioWaves!.Object.ActiveSelf);
        Assert.Equal(MapIconUIComponent.TeamColour(team), _icon.IconColor);
    }

    [Fact]
    public void ARemoteRecordAloneChangesOnlyTheColour()
    {
        // This first sync gives the marker a position and a sprite, which the second must leave as
        // they are.
        Sync(false, 1, PlayerState.Idle);
        var (position, sprite) = (_icon.Transform.LocalPosition, _icon.InsertImage!.Sprite);

        // There is no nearby record, so nothing tells a new place or state. Only the team changes,
        // from 1 to 2.
        _icon.SyncWithPlayer(null, new RemotePlayerData { id = 7, team = 2 }, UI.GetComponent<RectTransform>()!.Rect);

        Assert.Equal((position, sprite, MapIconUIComponent.TeamColour(2)), (_icon.Transform.LocalPosition, _icon.InsertImage.Sprite, _icon.IconColor));
    }

    [Fact]
    public void APressWaitsForTheMapsFirstPageThenShowsTheBotPageOnceBeforeTheProfile()
    {
        Sync(true, 0, PlayerState.InCombat);
        GivePlayer();
        Cache.SyncRemotePlayerData([new RemotePlayerData { id = 7, name = "Bot", isBot = true }], SRTime.UtcNow);
        // With the map's first page still unfinished, a press opens neither the bot page nor the
        // profile.
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.MapTabVisited01, false);
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.MapBot, false);
        _icon.Button!.OnClick.Invoke();
        Step();
        Assert.False(UI.IsPopupActive());

        // Now the bot page may show, and the profile has to wait until that page is closed.
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.MapTabVisited01, true);
        _icon.Button.OnClick.Invoke();
        Step();
        Assert.Equal(TutorialStage.MapBot, UI.TutorialManager.TutorialPopUp?.TutorialStage);
        Assert.False(UI.IsPopupActive<PlayerProfilePopupUIcomponent>());

        // Closing the page lets the same press carry on to the profile, with no second press
        // needed.
        UI.TutorialManager.TutorialPopUp!.CloseButtonPressed();
        StepSeconds(1);
        Assert.True(UI.IsPopupActive<PlayerProfilePopupUIcomponent>());
        UI.CloseAllPopups();
        StepSeconds(1);

        // The bot page counts as seen by now, so this press goes straight to the profile.
        _icon.Button.OnClick.Invoke();
        Step();
        Assert.Null(UI.TutorialManager.TutorialPopUp);
        Assert.True(UI.IsPopupActive<PlayerProfilePopupUIcomponent>());
        StepSeconds(1);
    }

    /// <summary>
    /// The player stands 0.0003 degrees of latitude from home, about 33 metres. Both records carry
    /// id 7, the ID given to the marker.
    /// </summary>
    private void Sync(bool bot, int team, PlayerState state) => _icon.SyncWithPlayer(
        new NearbyPlayer { id = 7, playerState = state, latitude = LocationService.Home.Latitude + 0.0003, longitude = LocationService.Home.Longitude },
        new RemotePlayerData { id = 7, team = team, isBot = bot }, UI.GetComponent<RectTransform>()!.Rect);
}
