namespace Skyrend.Game.Tests;

public sealed class PopupTests : GameDataTest
{
    private readonly UIManager _ui;

    public PopupTests()
    {
        var root = SceneObject.CreateRect("UI");
        root.AddComponent<Canvas>();
        Game.UIManager = _ui = root.AddComponent<UIManager>();
        _ui.PopupBackgroundObject = SceneObject.CreateRect("Background", root.Transform);
        Assets.Get<SceneObject>("MessageBoxUIComponent").Instantiate(root.Transform);
        Assets.Get<SceneObject>("ActivityPopupUIComponent").Instantiate(root.Transform);
        _ui.Initialize();
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    [InlineData("Close", false)]
    public void AMessageBoxScalesInAndGivesItsAnswer(string button, bool expected)
    {
        var answer = _ui.OpenMessageBoxAsyncEntry(MessageBoxButtons.YesNo, "Warning", "Carry on?");
        var box = _ui.Transform.FindDeep("MessageBoxUIComponent")!;
        StepSeconds(0.1f);
        Assert.Equal(0.4f, box.LocalScale.X, 0.01f);

        box.FindDeep(button)!.RequireComponent<Button>().OnClick.Invoke();

        Assert.Equal(expected, Run(answer));
        Assert.False(_ui.IsPopupActive() || _ui.PopupBackgroundObject!.ActiveSelf);
    }

    [Fact]
    public void AnActivityBoxStaysForItsLeastTimeAndForgetsALateClose()
    {
        var box = _ui.OpenActivityPopup(false, "Building", 2, -1)!;
        box.Close(true);
        StepSeconds(1.9f);
        Assert.True(box.IsOpen);
        StepSeconds(0.2f);
        Assert.False(box.IsOpen);

        Assert.False(box.Close(true));
        _ui.OpenActivityPopup(false, "Building", 2, -1);
        StepSeconds(3);
        Assert.True(box.IsOpen);
    }
}
