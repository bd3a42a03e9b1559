/*
 * Covers the character picture, its team colour, the report button on it and the carousel that
 * picks a character. The picture tests share the Image helper, which makes a fresh, initialised
 * and shown picture under the canvas, while the carousel test builds its own tiles. Drawing and
 * layout happen during steps, so sizes and keys are set first and the result is read a few steps
 * later.
 */
namespace Skyrend.Game.Tests;

public sealed class CharacterTests : MapPopupTest
{
    [Fact]
    public void ThePictureWaitsForAUsableSizeAndIsDrawnOnceForTheSameKeyAndTeam()
    {
        var image = Image();
        var rect = image.RectTransform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        image.SetCharacterKey("CHARACTERS_CHAR01", 1);
        Step(3);
        Assert.False(image.ImageCaptured);
        Assert.True(image.Spinner!.ActiveSelf);

        rect.SizeDelta = new Vector2(120, 160);
        Step(3);
        Assert.True(image.ImageCaptured);
        Assert.False(image.Spinner.ActiveSelf);

        var drawn = image.TCS;
        image.SetCharacterKey("CHARACTERS_CHAR01", 1);
        // The same object shows that nothing was drawn again. A new team replaces it even though
        // the key is unchanged.
        Assert.Same(drawn, image.TCS);
        image.SetCharacterKey("CHARACTERS_CHAR01", 2);
        Assert.NotSame(drawn, image.TCS);
    }

    /// <summary>
    /// A colour index of -1 stands for white: it is expected for a team below zero and for one past
    /// the end of the colour list.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    [InlineData(9, -1)]
    public void ACharacterIsDrawnInItsTeamsColourOrWhite(int team, int colourIndex)
    {
        var colours = TweakableSettings.DuvudeConnect.MapSettings.TeamColours;
        var expected = colourIndex < 0 ? Colour.White
            : new Colour(colours[colourIndex].R, colours[colourIndex].G, colours[colourIndex].B, colours[colourIndex].A);
        Assert.Equal(expected, CharacterImageUIComponent.TeamColour(team));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ABotCannotBeReportedButAPlayerCan(bool isBot, bool reportable)
    {
        var image = Image();
        // The report button is taken from the profile popup's template, so it has to be
        // initialised by hand before use.
        image.ReportButton = Assets.Get<SceneObject>("PlayerProfilePopupUIComponent").Instantiate(UI.Transform)
            .GetComponentInChildren<CharacterImageUIComponent>(true)!.ReportButton;
        image.ReportButton!.Initialize();
        var player = new RemotePlayerData { id = 7, name = "Kira Vale", isBot = isBot };

        image.SetRemotePlayerData(player);
        // Called directly and not through the button, so for a bot the handler itself must refuse
        // to open the report.
        image.OnReportButtonPressed();

        Assert.Equal(reportable, image.DisplayReportButton);
        var report = UI.GetComponentsInChildren<ReportContentPopupUIComponent>(true).Single();
        Assert.Equal(reportable, report.IsOpen);
        if (reportable)
            Assert.Equal((ReportType.Player, 7L), (report.ReportType, report.TargetId));
    }

    [Fact]
    public void TheCarouselOffersOneTilePerCharacterAndTellsWhenAnotherIsChosen()
    {
        var player = GivePlayer();
        // The index counts from zero, so 1 selects the second tile, CHARACTERS_CHAR02.
        player.characterIndex = 1;
        player.team = 1;
        TweakableSettings.WorldServer.Players.CharacterCount = 3;
        try
        {
            var carousel = Assets.Get<SceneObject>("CharacterCarousel").Instantiate(UI.Transform)
                .RequireComponent<CharacterCarouselUIComponent>();
            carousel.Initialize();
            carousel.ShowComponent(true);
            Step(3);

            var tiles = carousel.DisplayedItems;
            Assert.Equal(["Character-CHARACTERS_CHAR01", "Character-CHARACTERS_CHAR02", "Character-CHARACTERS_CHAR03"],
                tiles.Select(tile => tile.Object.Name));
            Assert.Equal((1, 1, false), (carousel.SelectedCharacterIndex, carousel.SelectedItemIndex, carousel.HasSelectionChanged));
            // Each character is drawn in the player's team colour from its first picture on.
            Assert.All(tiles.Cast<CharacterBrowserItemUIComponent>(), tile =>
                Assert.Equal((tile.Key, 1), (tile.CharacterImageComponent!.CharacterKey, tile.CharacterImageComponent.Team)));

            Run(carousel.OnItemPressedAsync(tiles[2].Item));
            Assert.Equal((2, true), (carousel.SelectedCharacterIndex, carousel.HasSelectionChanged));
            Run(carousel.OnItemPressedAsync(tiles[1].Item));
            // Going back to the character chosen at the start still counts as a change: the flag
            // records that a choice was made, not that it differs from the first.
            Assert.Equal((1, true), (carousel.SelectedCharacterIndex, carousel.HasSelectionChanged));
        }
        finally
        {
            // The character count is shared by all tests in the process, so it goes back to 1 even
            // when an assertion fails.
            TweakableSettings.WorldServer.Players.CharacterCount = 1;
        }
    }

    private CharacterImageUIComponent Image()
    {
        var image = Assets.Get<SceneObject>("CharacterImage").Instantiate(UI.Transform).RequireComponent<CharacterImageUIComponent>();
        image.Initialize();
        image.ShowComponent(true);
        return image;
    }
}
