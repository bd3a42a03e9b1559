/*
 * Checks three display widgets by comparing what they show with hand-worked values. The flip book
 * and the spinner are driven by stepping frames of 0.02 s, while the countdown is read straight
 * after its timer is set.
 */
using Skyrend.Engine.Rendering;
using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests;

public sealed class DisplayWidgetTests : EngineTest
{
    [Fact]
    public void AFlipBookRunsLeftToRightThenDownTheSheet()
    {
        var sheet = SceneObject.CreateRect("Sheet");
        var image = SceneObject.CreateRect("Image", sheet.Transform).AddComponent<RawImage>(raw => raw.Texture = new Texture2D(8, 4));
        sheet.AddComponent<UVAnimation>(animation => (animation.uvTileX, animation.uvTileY, animation.fps) = (4, 2, 30));

        // 0.18 s at 30 pictures a second is 5.4, so picture 5: column 1 of 4, row 1 of 2. UV runs
        // upwards, so the lower row has y 0.
        Step(9);    // 0.18 s: frame 5, the second row's second picture

        Assert.Equal(new Rect(0.25f, 0, 0.25f, 0.5f), image.UVRect);
    }

    [Fact]
    public void ACountdownShowsWholeSecondsLeftAndFillsItsDial()
    {
        var dial = SceneObject.CreateRect("Dial");
        var countdown = dial.AddComponent<CountdownUIComponent>();
        countdown.RadialFillImage = dial.AddComponent<Image>();
        countdown.TimerText = SceneObject.CreateRect("Text", dial.Transform).AddComponent<Label>();
        countdown.SetupTimer(10);

        // Part seconds round up, so 3.2 reads "4", while the dial keeps the exact share, 3.2 / 10.
        countdown.Timer = 3.2f;

        Assert.Equal(("4", 0.32f), (countdown.TimerText.Text, countdown.RadialFillImage.FillAmount));
    }

    [Fact]
    public void ASpinnerWrapsAroundPastAFullTurn()
    {
        var spinner = SceneObject.CreateRect("Spinner").AddComponent<UISpinner>(spin => spin.RotationSpeed = 90);
        Step(190);  // 3.8 s: 342 degrees, having passed 360 once

        Assert.Equal(342, spinner.CurrentRotation, 2f);
    }
}
