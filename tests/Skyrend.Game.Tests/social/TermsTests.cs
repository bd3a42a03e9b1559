/*
 * Tests which consent prompts a device gets, given the display mode, the published versions and
 * the version it last accepted. Publish writes the mode and versions into the settings and the
 * economy, CheckTerms works out the result, and the static display states are read afterwards. The
 * accepted version lives in the local settings, so a test stores it before the check.
 */
using static Skyrend.Game.Social.TermsPopupUIComponent.DisplayState;
using State = Skyrend.Game.Social.TermsPopupUIComponent.DisplayState;

namespace Skyrend.Game.Tests;

public sealed class TermsTests : GameDataTest
{
    /// <summary>
    /// No stored version gives FirstTime, "2" against a published "3" gives Updated, and a match
    /// gives Hidden. A prompt is needed when the terms or the privacy state is not Hidden. The link
    /// does not count: the third row has it at FirstTime and still needs nothing.
    /// </summary>
    [Theory]
    [InlineData(TermsDisplayModes.ConsentTermsOnly, "3", "2", null, FirstTime, Hidden, FirstTime, true)]
    [InlineData(TermsDisplayModes.ConsentTermsOnly, "3", "2", "2", Updated, Hidden, FirstTime, true)]
    [InlineData(TermsDisplayModes.ConsentTermsOnly, "3", "2", "3", Hidden, Hidden, FirstTime, false)]
    [InlineData(TermsDisplayModes.ConsentTermsOnly, "0", "2", null, Hidden, Hidden, FirstTime, false)]
    [InlineData(TermsDisplayModes.ConsentBoth, "3", "2", null, FirstTime, FirstTime, Hidden, true)]
    [InlineData(TermsDisplayModes.ConsentBoth, "3", "2", "3", Hidden, FirstTime, Hidden, true)]
    [InlineData(TermsDisplayModes.Nothing, "3", "2", null, Hidden, Hidden, Hidden, false)]
    [InlineData(TermsDisplayModes.MessageButtonAlways, "3", "2", null, Hidden, Hidden, Hidden, false)]
    public void TheCheckShowsWhatThisDeviceHasNotAccepted(
        TermsDisplayModes mode, string terms, string privacy, string? accepted, State termsState, State privacyState, State link, bool needed)
    {
        Publish(mode, terms, privacy);
        if (accepted is not null)
        {
            SRLocalSettings.SetString("CurrentTermsAndConditions", accepted);
        }

        // Tuple elements are evaluated from left to right, so CheckTerms runs before the states it
        // decides are read.
        Assert.Equal(
            (needed, termsState, privacyState, link),
            (TermsPopupUIComponent.CheckTerms(), TermsPopupUIComponent.TermsDisplayState,
                TermsPopupUIComponent.PrivacyDisplayState, TermsPopupUIComponent.PrivacyLinkDisplayState));
    }

    [Fact]
    public void AMessageShownOnceIsRememberedAndAMissingCatalogueAsksForBoth()
    {
        // In this mode the check returns false and yet stores 1, which marks the message as shown.
        Publish(TermsDisplayModes.MessageButtonOnce, "3", "2");
        Assert.False(TermsPopupUIComponent.CheckTerms());
        Assert.Equal(1, SRLocalSettings.GetInt("HaveDisplayedTerms"));

        Game.Server_SetEconomy(null!);
        Assert.True(TermsPopupUIComponent.CheckTerms());
        Assert.Equal((FirstTime, FirstTime), (TermsPopupUIComponent.TermsDisplayState, TermsPopupUIComponent.PrivacyDisplayState));
    }

    private void Publish(TermsDisplayModes mode, string terms, string privacy)
    {
        TweakableSettings.DuvudeConnect.TermsDisplayMode = mode;
        Game.Economy.GetEconomy()!.Versioning = new GameVersioning { TermsAndConditionsVersion = terms, PrivacyPolicyVersion = privacy };
    }
}
