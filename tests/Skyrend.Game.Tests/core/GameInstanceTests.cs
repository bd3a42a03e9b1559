/*
 * Starts the whole application with something amiss and checks what the player and the log are
 * told. One start has an unknown application type and must end the program; the other lacks the
 * location permission and must go on to the connect screen with a message open.
 */
namespace Skyrend.Game.Tests;

public sealed class GameInstanceTests : ProfileTest
{
    public GameInstanceTests() => Web.Use(new GameFlowTests.SilentServer());

    public override void Dispose()
    {
        // The set is static and outlives the test, so it is emptied here even when an assertion
        // fails.
        Permissions.Withheld.Clear();
        base.Dispose();
    }

    [Fact]
    public void AStartThatFailsIsLoggedAndEndsTheProgramWithAFailure()
    {
        SkyrendApp.Start((AppType)3);
        Step();

        Assert.Equal(1, GameLoop.ExitStatus);
        Assert.Contains("Unknown Application Type: 3", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void ARefusedLocationIsToldOnceTheScreensHaveLoadedAndTheGameGoesOn()
    {
        // The answer comes a frame after the request, long before the interface's scene is there.
        Permissions.Withheld.Add(Permissions.FineLocation);
        Assets.Mount();
        SkyrendApp.Start(AppType.Game);
        StepUntil(() => Scenes.Find<MessageBoxPopupUIComponent>() is { IsOpen: true });

        var box = Scenes.Find<MessageBoxPopupUIComponent>()!;
        Assert.Equal("Error 5000", box.GetComponentInChildren<PopupHeaderUIComponent>()!.HeadingText!.Text);
        Assert.Equal("Location permission must be enabled to play!", box.MessageText!.Text);
        // With no button shown, the player cannot dismiss the message, which is why it must still
        // be open later.
        Assert.All(new[] { box.OkButton, box.YesButton, box.NoButton }, button => Assert.False(button!.Object.ActiveInHierarchy));

        var flow = (GameFlowSkyrend)GameInstance.Instance.GameFlow;
        StepUntil(() => flow.GameFlowState == SRGameFlowState.WelcomeView_DuvudeConnectScreen);
        Assert.True(box.IsOpen);

        // Without the permission the device has no last known position either.
        Assert.All(TakeErrors(), error => Assert.Contains("The location permission has not been granted.", error));
    }
}
