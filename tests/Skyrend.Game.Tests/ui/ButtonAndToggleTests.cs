/*
 * Exercises a toggle group and a flashing button on real scene objects, without input events: the
 * tests call the widgets' methods directly and read back state and colour. The private helpers
 * build the object trees the widgets need. Toggles are left for their group to be initialised
 * around them, while a button comes back already initialised.
 */
using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests;

public sealed class ButtonAndToggleTests : EngineTest
{
    [Fact]
    public void AToggleGroupTurnsOnThePressedToggleLeavesDisabledOnesAndResetsAll()
    {
        var group = SceneObject.CreateRect("Group").AddComponent<ToggleGroupUIComponent>();
        var toggles = Enumerable.Range(0, 3).Select(i => Toggle(group.Transform, $"Toggle{i}")).ToList();
        group.Initialize();
        toggles[1].SetState(ToggleState.Disabled);
        toggles[2].SetState(ToggleState.On);

        // Pressing index 0 turns toggle 0 on and toggle 2 off, but leaves toggle 1 disabled.
        group.ToggleButtonPressed(0);

        Assert.Equal([ToggleState.On, ToggleState.Disabled, ToggleState.Off], toggles.Select(toggle => toggle.State));
        Assert.Equal(0, group.GetSelectedButton());
        // A toggle that is on cannot be pressed again; only one that is off can.
        Assert.Equal([false, false, true], toggles.Select(toggle => toggle.GetInteractable()));

        // Reset also clears Disabled, which a press leaves alone, and the selected index returns
        // to -1.
        group.Reset();

        Assert.Equal([ToggleState.Off, ToggleState.Off, ToggleState.Off], toggles.Select(toggle => toggle.State));
        Assert.Equal(-1, group.GetSelectedButton());
    }

    [Fact]
    public void AFlashingButtonIsOpaqueAndGetsItsColourBackWhenItIsDisabled()
    {
        var button = Button(SceneObject.CreateRect("Root").Transform, "Button");
        var semiTransparent = new Colour(0.2f, 0.4f, 0.6f, 0.5f);
        // The starting alpha of 0.5 differs from both the opaque flash and the white flash colour,
        // so a missed restore would show.
        button.ButtonImage!.Colour = semiTransparent;
        button.FlashColor = Colour.White;

        button.EnableFlashing(true);
        Step(10);
        Assert.Equal(1, button.ButtonImage.Colour.A);
        Assert.NotEqual(semiTransparent, button.ButtonImage.Colour);

        button.SetInteractable(false);
        Assert.False(button.IsFlashing);
        Assert.Equal(semiTransparent, button.ButtonImage.Colour);

        // Again: nothing changes.
        button.SetInteractable(false);
        Assert.Equal((false, semiTransparent), (button.IsFlashing, button.ButtonImage.Colour));
    }

    private static ToggleUIComponent Toggle(Transform parent, string name)
    {
        var root = SceneObject.CreateRect(name, parent);
        var toggle = root.AddComponent<ToggleUIComponent>();
        toggle.OffImage = SceneObject.CreateRect("Off", root.Transform).AddComponent<Image>();
        toggle.OnImage = SceneObject.CreateRect("On", root.Transform).AddComponent<Image>();
        toggle.DisabledImage = SceneObject.CreateRect("Disabled", root.Transform).AddComponent<Image>();
        root.AddComponent<Button>();
        return toggle;
    }

    /// <summary>
    /// The image and engine button go on before Initialize, because ButtonImage is never assigned
    /// here and the test uses it straight away.
    /// </summary>
    private static ButtonUIComponent Button(Transform parent, string name)
    {
        var root = SceneObject.CreateRect(name, parent);
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        var button = root.AddComponent<ButtonUIComponent>();
        button.Initialize();
        return button;
    }
}
