/*
 * Holds the rules by which a weapon card moves between states and what each state does to its
 * widgets. Every refresh starts with the Initialize trigger: EnterInitializing resets the widgets
 * and starts SetupDataAsync, which reads the inventory record and fires the trigger that matches
 * it. The entry method of the new state then sets the button's text, sound and availability.
 * CreateStateMachine must have run before Fire is called.
 */
using static Skyrend.Game.Armoury.WeaponUIState;
using Trigger = Skyrend.Game.Armoury.WeaponUITrigger;

namespace Skyrend.Game.Armoury;

public partial class WeaponBrowserItemUIComponent
{
    /// <summary>Fires a trigger; one that the state does not permit is logged and leaves the state as it was.</summary>
    public void Fire(WeaponUITrigger trigger)
    {
        if (StateMachine.CanFire(trigger))
            StateMachine.Fire(trigger);
        else
            Log.Error($"{Object.Name}: {trigger} is not permitted in state {UIState}");
    }

    /// <summary>
    /// Virtual, so a derived card can change what entering the state does without touching the
    /// transitions.
    /// </summary>
    public virtual void EnterBuilt() =>
        SetButton(Built, true, "UI/Armoury/Train", UIAudioEventType.Confirm);

    public virtual void EnterAvailable() =>
        SetButton(Available, true, "UI/Armoury/Equip", UIAudioEventType.Equip);

    /// <summary>
    /// The button stays visible as a label but is disabled, since there is nothing left to do.
    /// </summary>
    public virtual void EnterEquipped() =>
        SetButton(Equipped, false, "UI/Armoury/Equipped", UIAudioEventType.Click);

    private StateMachine<WeaponUIState, WeaponUITrigger> CreateStateMachine()
    {
        // The machine keeps no state of its own but reads and writes UIState, so that property
        // must hold the starting state before the first trigger.
        var machine = new StateMachine<WeaponUIState, WeaponUITrigger>(() => UIState, state => UIState = state);
        // A refresh can find the weapon at any stage, so each of the six other states can be
        // reached directly from here. Re-entry lets a new refresh start while an earlier read is
        // still waiting.
        machine.Configure(Initializing)
            .OnEntry(EnterInitializing)
            .PermitReentry(Trigger.Initialize)
            .Permit(Trigger.Lock, Locked)
            .Permit(Trigger.Unlock, Unlocked)
            .Permit(Trigger.StartBuilding, Building)
            .Permit(Trigger.FinishBuilding, Built)
            .Permit(Trigger.Train, Available)
            .Permit(Trigger.Equip, Equipped);
        // Re-entry on Lock lets a second read that also finds the weapon locked pass without being
        // logged as refused.
        machine.Configure(Locked)
            .OnEntry(EnterLocked)
            .PermitReentry(Trigger.Lock)
            .Permit(Trigger.Initialize, Initializing)
            .Permit(Trigger.Unlock, Unlocked);
        machine.Configure(Unlocked)
            .OnEntry(EnterUnlocked)
            .Permit(Trigger.Initialize, Initializing)
            .Permit(Trigger.StartBuilding, Building);
        // Initialize is the only way out: the card's Update fires it repeatedly in this state, and
        // the inventory then says what comes next.
        machine.Configure(Building)
            .OnEntry(EnterBuilding)
            .Permit(Trigger.Initialize, Initializing);
        machine.Configure(Built)
            .OnEntry(EnterBuilt)
            .Permit(Trigger.Initialize, Initializing)
            .Permit(Trigger.Train, Available);
        machine.Configure(Available)
            .OnEntry(EnterAvailable)
            .Permit(Trigger.Initialize, Initializing)
            .Permit(Trigger.Equip, Equipped);
        machine.Configure(Equipped)
            .OnEntry(EnterEquipped)
            .Permit(Trigger.Initialize, Initializing)
            .Permit(Trigger.UnEquip, Available);
        return machine;
    }

    private void EnterInitializing()
    {
        EnableComponent(false);
        LockedComponent?.HideComponent(true);
        DetailsComponent?.DetailsButton?.SetShown(DisplayFlags.HasFlag(WeaponItemDisplayFlags.DetailsButton));
        ActionButtonComponent?.SetShown(DisplayFlags.HasFlag(WeaponItemDisplayFlags.ActionButton));
        // Must stay last: if the player data is ready at once, the next state's entry method runs
        // inside this call, and the resets above would otherwise overwrite its work.
        SetupDataAsyncEntry();
    }

    private void EnterLocked()
    {
        LockedComponent?.ShowComponent(true);
        ActionButtonComponent?.HideComponent(true);
        SetSound(UIAudioEventType.Click);
        DetailsComponent?.DetailsButton?.HideComponent(true);
        DisableComponent(false);
    }

    private void EnterUnlocked()
    {
        SetButton(Unlocked, true, "UI/Armoury/Build", UIAudioEventType.Confirm);
        LockedComponent?.HideComponent(true);
        // Matches OnDetailsButtonPressed, which ignores presses until the weapon is built.
        DetailsComponent?.DetailsButton?.HideComponent(true);
    }

    private void EnterBuilding() => SetButton(Building, false, "UI/Armoury/Building", UIAudioEventType.Click, progress: true);

    private void SetButton(WeaponUIState state, bool enabled, string textKey, UIAudioEventType sound, bool progress = false)
    {
        // Passing the state along keeps the button's BehaviourState, and so the effect of a press,
        // in step with the card.
        ActionButtonComponent?.Setup(state, enabled, RODad.GetTranslation(textKey), progress);
        SetSound(sound);
    }

    private void SetSound(UIAudioEventType sound) => ActionButtonComponent?.ButtonComponent?.DefaultAudioEvent = sound;

    private void SetupDataAsyncEntry() => SetupDataAsync().Forget();

    /// <summary>Reads the card's state from its inventory record and the player's loadout.</summary>
    private async Task SetupDataAsync()
    {
        // With this flag the card stays in Initializing until other code fires a trigger.
        if (DisplayFlags.HasFlag(WeaponItemDisplayFlags.IgnoreInventorySync))
            return;

        var player = await new LocalPlayerDataHandle().GetAsync();
        if (InventoryWeaponData is not { } weapon)
            return;

        // The inventory does not record equipping as a state: an Available weapon fires Equip if
        // it is in the player's loadout and Train if not. A state not listed fires nothing.
        WeaponUITrigger? trigger = weapon.state switch
        {
            InventoryWeaponState.Locked => Trigger.Lock,
            InventoryWeaponState.Unlocked => Trigger.Unlock,
            InventoryWeaponState.Built => Trigger.FinishBuilding,
            InventoryWeaponState.Available => ArmouryData.IsEquipped(player.loadout, weapon) ? Trigger.Equip : Trigger.Train,
            _ => null,
        };
        if (trigger is { } fire)
            Fire(fire);

        // Runs after the trigger, so the details part is set on top of what the state's entry
        // method did.
        if (weapon.state == InventoryWeaponState.Locked)
            DetailsComponent?.DisableComponent(true);
        else
            DetailsComponent?.EnableComponent(true);
    }
}
