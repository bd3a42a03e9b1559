/*
 * Opens the authored about popup and checks what it changes while open and what it leaves behind:
 * font sizes are evened out and then restored, and following the website link is stored in the
 * local settings.
 */
namespace Skyrend.Game.Tests;

public sealed class AboutPopupTests : MapPopupTest
{
    [Fact]
    public void BothAnswersAreDrawnAtTheSmallerSizeWhileOpen()
    {
        var popup = Assets.Get<SceneObject>("MAAboutPopupUI").Instantiate(UI.Transform).RequireComponent<AboutPopupUIComponent>();
        popup.Initialize();
        var (no, yes) = (popup.NoButtonText!, popup.YesButtonText!);
        (no.Size, no.MinSize, yes.Size, yes.MinSize) = (40, 12, 32, 12);

        UI.OpenPopup(popup, true);
        Step(2);
        // The smaller of 40 and 32 is used for both texts.
        Assert.Equal((32f, 32f, 0f), (no.Size, yes.Size, no.MinSize));
        Assert.False(popup.CalculateFontSizes);

        popup.Close(false);
        Assert.Equal((40f, 12f, 32f, 12f), (no.Size, no.MinSize, yes.Size, yes.MinSize));
    }

    [Fact]
    public void TheWebsiteLinkIsRememberedAndClosesThePopup()
    {
        var popup = Assets.Get<SceneObject>("MAAboutPopupUI").Instantiate(UI.Transform).RequireComponent<AboutPopupUIComponent>();
        popup.Initialize();
        UI.OpenPopup(popup, true);

        popup.OnWeblinkPressed();

        Assert.Equal((1, 0), (SRLocalSettings.GetInt("WebsiteVisited"), SRLocalSettings.GetInt("WeaponsUsed")));
        Assert.False(popup.ReturnValue);
        // The answer is set at once, but the popup is given a second to finish closing.
        StepSeconds(1);
        Assert.False(popup.IsOpen);
    }
}
