/*
 * Presses the record button twice and checks that recording goes on, then off, with one start and
 * one stop event.
 */
namespace Skyrend.Game.Tests;

public sealed class RecordButtonTests : GameDataTest
{
    [Fact]
    public void EachPressTogglesTheRecordingHoweverOftenTheButtonWasShown()
    {
        var raised = new List<string>();
        Game.GameEvents.OnStartRecording.AddListener(() => raised.Add("start"));
        Game.GameEvents.OnStopRecording.AddListener(() => raised.Add("stop"));
        var root = SceneObject.CreateRect("Record");
        var button = root.AddComponent<Button>();
        var record = root.AddComponent<UIRecordingComponent>(component => component.RecordButton = button);
        // Hiding and showing the button again would expose a click listener added twice: one press
        // would then toggle twice and leave Recording false.
        root.SetActive(false);
        root.SetActive(true);

        button.OnClick.Invoke();
        Assert.True(record.Recording);
        button.OnClick.Invoke();

        Assert.False(record.Recording);
        Assert.Equal(["start", "stop"], raised);
        root.Destroy();
        Step();
    }
}
