/*
 * Checks how the armoury's tabs follow the tutorial stages and the enabling event, and which flow
 * trigger a press sends. Stages are completed before the tabs are shown, so that they open in the
 * matching state.
 */
namespace Skyrend.Game.Tests;

public sealed class ArmouryTabsTests : ArmouryTest
{
    [Fact]
    public void TabsOpenWithTheTutorialAndAnUnlockDisablesThemAll()
    {
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.ArmouryWeaponsTabUnlocked, true);
        var tabs = Show<ArmouryTabsUIComponent>("ArmouryTabs");
        // Only the weapons stage is complete, so the first tab is ready and the four others stay
        // disabled, in the order that States lists them.
        Assert.Equal([ToggleState.Off, ToggleState.Disabled, ToggleState.Disabled, ToggleState.Disabled, ToggleState.Disabled], States(tabs));
        Assert.True(tabs.WeaponsToggle!.NewIndicator!.Object.ActiveSelf);

        Game.GameEvents.OnEnableArmouryTab.Invoke(false);
        Assert.Equal(ToggleState.Disabled, tabs.WeaponsToggle.State);
        // Enabling brings the unlocked tab back to Off, not to a selected state.
        Game.GameEvents.OnEnableArmouryTab.Invoke(true);
        Assert.Equal(ToggleState.Off, tabs.WeaponsToggle.State);
    }

    [Fact]
    public void PressingATabFiresItsTrigger()
    {
        List<SRGameFlowTrigger> fired = [];
        Game.GameEvents.OnGameFlowTriggerEvent.AddListener(fired.Add);
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.ArmouryBlueprintsTabUnlocked, true);
        var tabs = Show<ArmouryTabsUIComponent>("ArmouryTabs");

        // Comparing the whole list also catches a trigger fired twice.
        tabs.BlueprintsToggle!.Button!.OnClick.Invoke();

        Assert.Equal([SRGameFlowTrigger.OnArmouryBlueprintsPressed], fired);
    }

    private static List<ToggleState> States(ArmouryTabsUIComponent tabs) =>
        [.. new[] { tabs.WeaponsToggle, tabs.BlueprintsToggle, tabs.SkinsToggle, tabs.AccessoriesToggle, tabs.ConsumablesToggle }.Select(toggle => toggle!.State)];
}
