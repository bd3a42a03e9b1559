/*
 * Tests the debug tools: the options screen with its toggles and created buttons, the line drawing
 * helpers, and the overlay that collects bot log messages. The screen tests instantiate the screen
 * under the UI through OpenScreen. The drawing tests share the static line list, so they note its
 * length first and examine what was added after it.
 */
namespace Skyrend.Game.Tests;

public sealed class DebugToolsTests : MapPopupTest
{
    /// <summary>
    /// Initialize is expected to return false here, and the screen works all the same.
    /// </summary>
    private DebugOptionsScreenUIComponent OpenScreen()
    {
        var screen = Assets.Get<SceneObject>("DebugOptionsScreen").Instantiate(UI.Transform)
            .RequireComponent<DebugOptionsScreenUIComponent>();
        Assert.False(screen.Initialize());
        return screen;
    }

    [Fact]
    public void TheButtonsNameTheStateTheyLeaveAndStoreIt()
    {
        var screen = OpenScreen();

        // The two settings are stored with opposite senses. HideDebugInfo holds 1 when the display
        // is off, whereas DisplayCombatLevels holds 1 when it is on.
        screen.ToggleFPSDisplay();
        Assert.Equal(("Debug Info - Off", false, 1), (screen.DebugInfoButton!.PrimaryText!.Text, UI.DisplayDebugInfo,
            SRLocalSettings.GetInt("HideDebugInfo")));
        screen.ToggleFPSDisplay();
        Assert.Equal(("Debug Info - On", true, 0), (screen.DebugInfoButton.PrimaryText.Text, UI.DisplayDebugInfo,
            SRLocalSettings.GetInt("HideDebugInfo")));

        screen.ToggleCombatLevelDisplay();
        Assert.Equal(("Display Combat Levels - On", true, 1), (screen.DisplayCombatLevelsButton!.PrimaryText!.Text,
            UI.DisplayCombatLevels, SRLocalSettings.GetInt("DisplayCombatLevels")));

        SRLocalSettings.SetInt("MapStyleIndex", 2);
        screen.UpdateMapStyleButton();
        Assert.Equal("Map Style - 2", screen.MapStyleButton!.PrimaryText!.Text);
    }

    [Fact]
    public void ACreatedButtonIsNamedAfterItsLabelAndRunsItsAction()
    {
        var screen = OpenScreen();
        var pressed = 0;

        var button = screen.CreateButton("Reset", () => pressed++)!;
        button.Button!.OnClick.Invoke();

        Assert.Equal("OptionButton-Reset", button.Object.Name);
        Assert.Equal("Reset", button.PrimaryText!.Text);
        Assert.Same(screen.LayoutGroup!.Transform, button.Transform.Parent);
        Assert.Equal(1, pressed);
        // A component on a bare object has no layout group to hold a button, so CreateButton
        // returns null instead of throwing.
        Assert.Null(new SceneObject("Bare").AddComponent<DebugOptionsScreenUIComponent>().CreateButton("Reset", () => { }));
    }

    /// <summary>
    /// Fewer than three points cannot enclose an area, so 0 is raised to 3 segments; 8 stays 8.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(8, 8)]
    public void ACircleIsClosed(int points, int segments)
    {
        var before = DebugExt.Lines.Count;
        DebugExt.DrawCircle(Vector3.Zero, 2, points, Colour.White, 10);

        var lines = DebugExt.Lines.Skip(before).ToList();
        Assert.Equal(segments, lines.Count);
        // The last line must end where the first begins, and each line must end where its
        // successor begins. The small tolerance absorbs float error from computing the points.
        Assert.True(Vector3.Distance(lines[^1].End, lines[0].Start) < 1e-4f);
        Assert.All(lines.Zip(lines.Skip(1)), pair => Assert.True(Vector3.Distance(pair.First.End, pair.Second.Start) < 1e-4f));
    }

    [Fact]
    public void ABoxHasTwelveEdgesAndExpiredLinesGo()
    {
        var before = DebugExt.Lines.Count;
        // Taken in the same frame as the draw, so it equals the expiry of the box lines and can
        // tell them from longer-lived lines left by others.
        var until = Time.Now + 0.5f;
        DebugExt.DrawBounds(new Bounds(Vector3.Zero, new Vector3(2, 2, 2)), Colour.White, 0.5f);
        Assert.Equal(12, DebugExt.Lines.Count - before);
        // A box of size 2 on each axis has twelve edges of length 2, so a diagonal or a doubled
        // extent would show up here.
        Assert.All(DebugExt.Lines.Skip(before), line => Assert.Equal(2f, Vector3.Distance(line.Start, line.End), 4));

        Step(60);
        Assert.DoesNotContain(DebugExt.Lines, line => line.Until <= until);
    }

    [Fact]
    public void TheBotLogStopsListeningWhenItsObjectGoes()
    {
        var overlay = SceneObject.CreateRect("AIDebug", UI.Transform);
        var label = overlay.AddComponent<Label>();
        var debugger = overlay.AddComponent<AIDebugger>();
        debugger.Text = label;
        // The components get a frame to start before the first message is sent.
        Step();

        Game.GameEvents.AIDebugLog.Invoke("A");
        Game.GameEvents.AIDebugLog.Invoke("B");
        // A newline precedes each entry, the first included.
        Assert.Equal("\nA\nB", label.Text);

        // The frame after Destroy lets the removal take effect. The third message must then leave
        // the collected text unchanged, which shows that the listener was removed.
        overlay.Destroy();
        Step();
        Game.GameEvents.AIDebugLog.Invoke("C");
        Assert.Equal("\nA\nB", debugger.Body);
    }
}
