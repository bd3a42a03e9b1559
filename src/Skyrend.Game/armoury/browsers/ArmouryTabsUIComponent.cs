/*
 * Ties each of five toggles to the tutorial stages that open it and end its new mark, to the flow
 * state it stands for and to the trigger it sends. A press only raises a game flow trigger; which
 * toggle is on is read back from the flow state each time ShowComponent runs. The refresh and
 * enable events rerun ShowComponent while the bar is visible, so Initialize must have built the
 * table and subscribed first.
 */
using static Skyrend.Game.UI.TutorialStage;

namespace Skyrend.Game.Armoury;

/// <summary>The armoury's tab bar. The tutorial unlocks each tab and marks it new until visited; an unlock disables them all.</summary>
public class ArmouryTabsUIComponent : UIComponent
{
    /// <summary>
    /// Empty until Initialize fills it, so a ShowComponent before that touches no toggle.
    /// </summary>
    private Tab[] _tabs = [];

    public ToggleUIComponent? WeaponsToggle { get; set; }
    public ToggleUIComponent? SkinsToggle { get; set; }
    public ToggleUIComponent? AccessoriesToggle { get; set; }
    public ToggleUIComponent? BlueprintsToggle { get; set; }
    public ToggleUIComponent? ConsumablesToggle { get; set; }
    /// <summary>
    /// Copied into the tab's record by Initialize, so a value set afterwards has no effect. The
    /// same holds for DisplaySkinsTab.
    /// </summary>
    public bool DisplayAccessoriesTab { get; set; }
    public bool DisplaySkinsTab { get; set; }
    [Transient] public bool ArmouryTabEnabled { get; private set; } = true;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        _tabs =
        [
            new(WeaponsToggle, ArmouryWeaponsTabUnlocked, ArmouryWeaponsTabVisited, SRGameFlowState.ArmouryView_WeaponsScreen,
                SRGameFlowTrigger.OnArmouryWeaponsPressed, true),
            new(SkinsToggle, ArmourySkinsTabUnlocked, ArmourySkinsTabVisited, SRGameFlowState.ArmouryView_SkinsScreen,
                SRGameFlowTrigger.OnArmourySkinsPressed, DisplaySkinsTab),
            new(AccessoriesToggle, ArmouryAccessoriesTabUnlocked, ArmouryAccessoriesTabVisited,
                SRGameFlowState.ArmouryView_AccessoriesScreen, SRGameFlowTrigger.OnArmouryAccessoriessPressed, DisplayAccessoriesTab),
            new(BlueprintsToggle, ArmouryBlueprintsTabUnlocked, ArmouryBlueprintsTabVisited, SRGameFlowState.ArmouryView_TiersScreen,
                SRGameFlowTrigger.OnArmouryBlueprintsPressed, true),
            new(ConsumablesToggle, ArmouryConsumableTabUnlocked, ArmouryConsumableTabVisited,
                SRGameFlowState.ArmouryView_ConsumablesScreen, SRGameFlowTrigger.OnArmouryConsumablesPressed, true),
        ];
        foreach (var tab in _tabs)
            tab.Toggle?.Button?.OnClick.AddListener(() => Press(tab.Trigger));

        var events = GameInstance.Instance.GameEvents;
        events.OnRefreshUIEvent.AddListener(OnRefreshUIEvent);
        events.OnEnableArmouryTab.AddListener(EnableArmouryTab);
        return true;
    }

    public void OnWeaponsButtonPressed() => Press(SRGameFlowTrigger.OnArmouryWeaponsPressed);
    public void OnSkinsButtonPressed() => Press(SRGameFlowTrigger.OnArmourySkinsPressed);
    public void OnAccessoriesButtonPressed() => Press(SRGameFlowTrigger.OnArmouryAccessoriessPressed);
    public void OnBlueprintsButtonPressed() => Press(SRGameFlowTrigger.OnArmouryBlueprintsPressed);
    public void OnConsumableButtonPressed() => Press(SRGameFlowTrigger.OnArmouryConsumablesPressed);

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        var tutorial = UI.TutorialManager;
        var flow = GameInstance.Instance.GameFlow;   // none before the game has started
        foreach (var tab in _tabs)
        {
            if (tab.Toggle is not { } toggle)
                continue;

            // Both conditions are needed: an unlocked tab is still disabled while
            // ArmouryTabEnabled is false, and it shows no new mark then either.
            var on = tutorial.GetTutorialStageCompletion(tab.UnlockedBy) && ArmouryTabEnabled;
            // Disabled wins over On. With the flow in ArmouryView_SkinsScreen, the skins toggle is
            // On only if its stage is complete; with no flow, the unlocked tabs are all Off.
            toggle.SetState(!on ? ToggleState.Disabled
                : flow is not null && flow.IsInState(tab.View) ? ToggleState.On : ToggleState.Off);
            toggle.EnableNewIndicator(on && !tutorial.GetTutorialStageCompletion(tab.NewUntil));
            // Done after the base call has shown the bar, so a tab that is not on offer ends up
            // hidden on each show.
            if (!tab.Displayed)
                toggle.HideComponent(true);
        }
    }

    public void EnableArmouryTab(bool enable)
    {
        // Stored even while the bar is hidden, so that the next show applies it. A tier's row
        // sends false when its unlock starts and true when it ends.
        ArmouryTabEnabled = enable;
        if (IsVisible)
            ShowComponent(true);
    }

    public void OnRefreshUIEvent()
    {
        if (IsVisible)
            ShowComponent(true);
    }

    private static void Press(SRGameFlowTrigger trigger) => GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(trigger);

    private sealed record Tab(ToggleUIComponent? Toggle, TutorialStage UnlockedBy, TutorialStage NewUntil, SRGameFlowState View,
        SRGameFlowTrigger Trigger, bool Displayed);
}
