/*
 * Tests the settings screen against an in-memory player and the local settings store. One test
 * feeds linear volumes to the decibel conversion; the other sets up an account, shows the screen
 * once and compares the stored settings, the controls and the account button. It then changes two
 * tick boxes to see that their effects arrive.
 */
namespace Skyrend.Game.Tests;

public sealed class SettingsScreenTests : MapPopupTest
{
    /// <summary>
    /// Half volume gives 20 × log10(0.5) = -6.0206 dB. Zero has no finite logarithm, so it maps to
    /// a floor of -144.
    /// </summary>
    [Theory]
    [InlineData(0f, -144f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(1f, 0f)]
    public void VolumesGoToTheMixerInDecibels(float linear, float decibels) =>
        Assert.Equal(decibels, SettingsScreenUIComponent.LinearVolToDecibels(linear), 3);

    [Theory]
    [InlineData(PlayerAccountState.NewUser, false, "Keep your progress")]
    [InlineData(PlayerAccountState.Registered, false, "Link trading account")]
    [InlineData(PlayerAccountState.Registered, true, null)]
    public void AFirstShowStoresFullVolumesChangesNothingElseAndOffersTheRightAccountButton(
        PlayerAccountState state, bool linked, string? button)
    {
        Game.DuvudeConnection = new DuvudeConnection { PlayerAccountState = state };
        GivePlayer().hasTradingPlatformLink = linked;
        // A map style stored beforehand shows whether the first show overwrites existing settings:
        // it must still read 2, while the missing volumes become 10.
        SRLocalSettings.SetInt("MapStyleIndex", 2);
        var mapStyles = 0;
        Game.GameEvents.OnNextMapStyle.AddListener(() => mapStyles++);

        var screen = Assets.Get<SceneObject>("OptionsScreen").Instantiate(UI.Transform).RequireComponent<SettingsScreenUIComponent>();
        screen.Initialize();
        screen.ShowComponent(true);

        Assert.Equal((10, 10, 2, 0), (SRLocalSettings.GetInt("Volume_SFX"), SRLocalSettings.GetInt("Volume_Music"), SRLocalSettings.GetInt("MapStyleIndex"), mapStyles));
        Assert.Equal((10f, true, true), (screen.SFXVolumeSlider!.Value, screen.VibrationTickBox!.IsOn, screen.AltMapStyleTickBox!.IsOn));
        Assert.Equal(button is not null, screen.RegisterAccountButton!.Object.ActiveSelf);
        if (button is not null)
            Assert.Equal(button, screen.RegisterAccountButton.PrimaryText!.Text);

        screen.AltMapStyleTickBox.IsOn = false; // any press moves to the next style
        screen.VibrationTickBox.IsOn = false;
        Assert.Equal((1, false), (mapStyles, SRVibrate.IsEnabled()));
    }
}
