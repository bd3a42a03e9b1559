/*
 * Initialize builds a table with one row per tab, and everything else works from those rows.
 * ShowComponent sets each toggle from the tutorial stages and the current game state, and fetches
 * the player's team emblem if it is not yet in place. A press only raises the tab's game flow
 * trigger; the toggle's new state comes from a later refresh. The refresh event repeats
 * ShowComponent, but only while the footer is visible.
 */
using static Skyrend.Game.UI.TutorialStage;

namespace Skyrend.Game.UI;

/// <summary>The five tabs between the main views. The tutorial unlocks them one by one, and marks each as new until it is visited.</summary>
public class FooterUIComponent : ToggleGroupUIComponent
{
    /// <summary>
    /// Order matters: the press handlers pick their tab by position, from 0 for the map to 4 for
    /// the store.
    /// </summary>
    private Tab[] _tabs = [];

    public ToggleUIComponent MapToggle { get; set; } = null!;
    public ToggleUIComponent ProfileToggle { get; set; } = null!;
    public ToggleUIComponent TrainingToggle { get; set; } = null!;
    public ToggleUIComponent ArmouryToggle { get; set; } = null!;
    public ToggleUIComponent StoreToggle { get; set; } = null!;
    public bool IsTeamSet { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        _tabs =
        [
            new(MapToggle, "UI/Header/Map", MapTabUnlocked, null, SRGameFlowState.MapView, SRGameFlowTrigger.OnFooterMapPressed),
            new(ProfileToggle, "UI/Header/Profile", ProfileTabUnlocked, ProfileTabVisited,
                SRGameFlowState.ProfileView, SRGameFlowTrigger.OnFooterProfilePressed),
            new(TrainingToggle, "UI/Header/Training", TrainingTabUnlocked, TrainingTabVisited,
                SRGameFlowState.TrainingView, SRGameFlowTrigger.OnFooterTrainingPressed),
            new(ArmouryToggle, "UI/Header/Armoury", ArmouryTabUnlocked, ArmouryTabVisited,
                SRGameFlowState.ArmouryView, SRGameFlowTrigger.OnFooterArmouryPressed, FlashesWhileNew: true),
            new(StoreToggle, "UI/Header/Store", StoreTabUnlocked, StoreTabVisited,
                SRGameFlowState.StoreView, SRGameFlowTrigger.OnEnterStorePressed, FlashesWhileNew: true),
        ];
        // Paired with the tabs by position, so both lists must keep the same order or a tab would
        // raise another's trigger.
        Action[] pressed = [OnFooterMapButtonPressed, OnFooterProfileButtonPressed, OnFooterTrainingButtonPressed,
            OnFooterArmouryButtonPressed, OnFooterStoreButtonPressed];
        foreach (var (tab, handler) in _tabs.Zip(pressed))
        {
            tab.Toggle.Button?.OnClick.AddListener(handler);
            tab.Toggle.SetText(RODad.GetTranslation(tab.TextKey));
        }

        GameInstance.Instance.GameEvents.OnRefreshUIEvent.AddListener(OnRefreshUIEvent);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        Array.ForEach(_tabs, Refresh);
        if (!IsTeamSet)
            SyncTeamIconAsyncEntry();
    }

    public void OnFooterMapButtonPressed() => OnTabPressed(_tabs[0]);
    public void OnFooterProfileButtonPressed() => OnTabPressed(_tabs[1]);
    public void OnFooterTrainingButtonPressed() => OnTabPressed(_tabs[2]);
    public void OnFooterArmouryButtonPressed() => OnTabPressed(_tabs[3]);

    /// <summary>The store opens at its default section.</summary>
    public void OnFooterStoreButtonPressed() => OnTabPressed(_tabs[4]);

    public void SyncTeamIconAsyncEntry() => SyncTeamIconAsync().Forget();

    private static void Refresh(Tab tab)
    {
        var tutorial = UI.TutorialManager;
        var unlocked = tutorial.GetTutorialStageCompletion(tab.UnlockedBy);
        // New means unlocked, with a visit stage that is still incomplete. The map has no visit
        // stage, so it is never new.
        var isNew = unlocked && tab.NewUntil is { } visit && !tutorial.GetTutorialStageCompletion(visit);
        // Locked wins over everything: a locked tab shows as disabled even when its view is the
        // current one.
        tab.Toggle.SetState(!unlocked ? ToggleState.Disabled
            : GameInstance.Instance.GameFlow.IsInState(tab.View) ? ToggleState.On : ToggleState.Off);
        tab.Toggle.EnableNewIndicator(isNew);
        if (unlocked && tab.FlashesWhileNew)
            tab.Toggle.EnableFlashing(isNew);
    }

    private void OnTabPressed(Tab tab)
    {
        // Set before the trigger is raised, so that whatever reacts to it already finds the
        // default section.
        if (tab.Toggle == StoreToggle)
            UI.CurrentStoreSection = StoreSection.Default;
        // The next refresh starts the flashing again if the tab's visit stage is still incomplete.
        tab.Toggle.EnableFlashing(false);
        GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(tab.Trigger);
    }

    private void OnRefreshUIEvent()
    {
        // Going on would show a footer that is meant to be hidden.
        if (!IsVisible)
            return;

        // Makes ShowComponent fetch the emblem again, in case the player's team has changed.
        IsTeamSet = false;
        ShowComponent(true);
    }

    private async Task SyncTeamIconAsync()
    {
        var player = await new LocalPlayerDataHandle().GetAsync();
        // A team number outside the sprite list gives null. IsTeamSet then stays false, so the
        // next ShowComponent tries again.
        if (UI.FooterTeamSprites.ElementAtOrDefault(player.team) is not { } emblem)
            return;

        // The emblem goes on the images of all three states, so it stays when the toggle changes
        // state.
        ProfileToggle.DisabledImage?.OverrideSprite = emblem;
        ProfileToggle.OffImage?.OverrideSprite = emblem;
        ProfileToggle.OnImage?.OverrideSprite = emblem;
        IsTeamSet = true;
    }

    private sealed record Tab(
        ToggleUIComponent Toggle,
        string TextKey,
        TutorialStage UnlockedBy,
        TutorialStage? NewUntil,
        SRGameFlowState View,
        SRGameFlowTrigger Trigger,
        bool FlashesWhileNew = false);
}
