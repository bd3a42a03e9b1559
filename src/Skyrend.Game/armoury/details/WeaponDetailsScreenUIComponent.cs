/*
 * Shows the weapon last passed to OnViewWeaponDetailsEvent and runs the screen through a state
 * machine. Each show fires Initialize, whose entry hands the weapon to the widgets and moves on to
 * ViewingWeapon. Hardpoint toggles open the skin or accessory carousel from there, and clearing
 * the toggle goes back. Apart from that state, CurrentDisplayState holds one zoom flag and one
 * flag for each carousel; whenever it changes, UpdateDynamicParts shows or hides the instantiated
 * parts. The weapon must be set before the screen is shown, since setting it redraws nothing.
 */
using static Skyrend.Game.Armoury.WeaponDetailsScreenState;
using Display = Skyrend.Game.Armoury.WeaponDetailsScreenValidDisplayState;
using Trigger = Skyrend.Game.Armoury.WeaponDetailsScreenTrigger;

namespace Skyrend.Game.Armoury;

/// <summary>
/// One weapon in full: its model, widgets, stats and action, and for a selected hardpoint the accessories that fit it, or for
/// the skin toggle the skins. Its optional parts follow a display state of zoom and the two carousels.
/// </summary>
public class WeaponDetailsScreenUIComponent : ScreenUIComponent
{
    /// <summary>
    /// Masks for replacing one group of flags without touching the other. CurrentDisplayState keeps
    /// exactly one flag of each on/off or in/out pair.
    /// </summary>
    private const Display CarouselFlags = Display.SkinCarouselOn | Display.SkinCarouselOff | Display.AccessoryCarouselOn | Display.AccessoryCarouselOff;
    private const Display ZoomFlags = Display.ZoomedIn | Display.ZoomedOut;

    public List<WeaponDetailsComponentStruct> WeaponDetailsComponents { get; set; } = [];
    public WeaponActionButtonUIComponent? WeaponActionButtonComponent { get; private set; }
    public SkinCarouselUIComponent? SkinCarousel { get; private set; }
    public AccessoryCarouselUIComponent? AccessoryCarousel { get; private set; }
    public ScreenHeaderUIComponent? ScreenHeaderUIComponent { get; private set; }
    [Transient] public InventoryWeaponData? InventoryWeaponData { get; set; }
    public List<WeaponBaseUIComponent> WeaponBaseComponents { get; private set; } = [];
    [Transient] public HardpointToggleUIComponent? CurrentHardpoint { get; private set; }
    [Transient] public Display CurrentDisplayState { get; private set; }
    [Transient] public WeaponDetailsScreenState UIState { get; private set; }
    [Transient] public StateMachine<WeaponDetailsScreenState, WeaponDetailsScreenTrigger> StateMachine { get; private set; } = null!;

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public override bool Initialize()
    {
        // Checked here because the base call comes last: without it a second call would
        // instantiate the templates and add the listeners again.
        if (HasBeenInitialized)
            return false;

        foreach (var part in WeaponDetailsComponents.Where(part => part.Template is not null))
        {
            // Placed in its slot as the template lays it out there.
            var copy = part.UIComponent = part.Template!.Instantiate(part.ParentTransform);
            copy.Object.SetActive(true);
            copy.Initialize();
            copy.Transform.LocalScale = Vector3.One;
        }

        // Collected after the templates are instantiated, so that the widgets inside the copies
        // are found too; the same goes for the carousels, header and action button below.
        WeaponBaseComponents = GetComponentsInChildren<WeaponBaseUIComponent>(true);
        UIState = Initializing;
        StateMachine = CreateStateMachine();
        SkinCarousel = GetComponentInChildren<SkinCarouselUIComponent>(true);
        AccessoryCarousel = GetComponentInChildren<AccessoryCarouselUIComponent>(true);
        ScreenHeaderUIComponent = GetComponentInChildren<ScreenHeaderUIComponent>(true);
        WeaponActionButtonComponent = GetComponentInChildren<WeaponActionButtonUIComponent>(true);
        Events.OnViewWeaponDetailsEvent.AddListener(OnViewWeaponDetailsEvent);
        Events.OnModelViewerZoomInEvent.AddListener(OnModelViewerZoomInEvent);
        Events.OnHardpointToggleEvent.AddListener(OnHardpointToggle);
        Events.OnWeaponBrowserItemSelectedEvent.AddListener(OnWeaponBrowserItemSelectedEvent);
        CurrentDisplayState = Display.ZoomedOut | Display.SkinCarouselOff | Display.AccessoryCarouselOff;
        return base.Initialize();
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Each state permits Initialize, so showing the screen again reloads the weapon and closes
        // an open carousel.
        Fire(Trigger.Initialize);
    }

    /// <summary>
    /// Drops an earlier selection, so that it is not taken for the current one at the next toggle
    /// event.
    /// </summary>
    public override void OnEnter() => CurrentHardpoint = null;

    /// <summary>Nothing redraws here: the screen does when it is shown.</summary>
    public void OnViewWeaponDetailsEvent(InventoryWeaponData weapon)
    {
        InventoryWeaponData = weapon;
        SkinCarousel?.InventoryWeaponData = weapon;
        AccessoryCarousel?.InventoryWeaponData = weapon;
    }

    /// <summary>A weapon picked in a browser changes nothing here: the screen shows the weapon whose details were asked for.</summary>
    public void OnWeaponBrowserItemSelectedEvent(string weaponKey, string? skinKey) { }

    public void OnModelViewerZoomInEvent(bool zoomedIn)
    {
        // Swaps the zoom flag and keeps the carousels: ZoomedOut with the accessory carousel on
        // becomes ZoomedIn with it still on. The model viewer sends this event at each SetZoom,
        // also when it is shown.
        CurrentDisplayState = (CurrentDisplayState & ~ZoomFlags) | (zoomedIn ? Display.ZoomedIn : Display.ZoomedOut);
        UpdateDynamicParts();
    }

    public void OnHardpointToggle(HardpointToggleUIComponent toggle, bool on)
    {
        // Toggles move the selection only while the screen is visible. An off from a toggle that
        // is not the current one is ignored, so when B is switched on before A reports off, B
        // stays selected.
        if (IsVisible)
        {
            if (on)
                CurrentHardpoint = toggle;
            else if (toggle == CurrentHardpoint)
                CurrentHardpoint = null;
        }

        if (CurrentHardpoint is not { } current)
        {
            // Failure is accepted only in the two browsing states; there it closes the carousel,
            // and the empty key tells listeners that nothing is selected.
            if (Fire(Trigger.Failure))
                Events.OnHardpointSelectedEvent.Invoke("");
            return;
        }

        var isHardpoint = current.Key.Contains("WPNHRDPNT_", StringComparison.Ordinal);
        // Set before the trigger fires, because entering BrowsingAccessories shows the carousel,
        // which must already know its hardpoint.
        if (isHardpoint)
            AccessoryCarousel?.HardpointKey = current.Key;
        // A key with WPNHRDPNT_ opens the accessories and one with the skin slot key opens the
        // skins. Any other key fires nothing and counts as true, so it is still announced below
        // without a change of state.
        var fired = isHardpoint ? Fire(Trigger.SelectAccessory)
            : !current.Key.Contains(HardpointButtonsUIComponent.SkinSlotKey, StringComparison.Ordinal) || Fire(Trigger.SelectSkin);
        if (fired)
            Events.OnHardpointSelectedEvent.Invoke(current.Key);
    }

    /// <summary>A trigger that the state does not accept is logged, and the caller goes no further.</summary>
    private bool Fire(Trigger trigger)
    {
        if (StateMachine.CanFire(trigger))
        {
            StateMachine.Fire(trigger);
            return true;
        }

        Log.Error($"WeaponDetailsScreen: {trigger} is not accepted in state {UIState}");
        return false;
    }

    private StateMachine<WeaponDetailsScreenState, WeaponDetailsScreenTrigger> CreateStateMachine()
    {
        // The machine reads and writes its state through UIState, so the property and the machine
        // cannot disagree.
        var machine = new StateMachine<WeaponDetailsScreenState, WeaponDetailsScreenTrigger>(() => UIState, state => UIState = state);
        // UIState starts at Initializing without its entry having run; the first show gets it to
        // run by re-entering the state, which is why reentry is permitted.
        machine.Configure(Initializing)
            .OnEntry(EnterInitializing)
            .PermitReentry(Trigger.Initialize)
            .Permit(Trigger.Success, ViewingWeapon);
        // The only state that accepts SelectSkin and SelectAccessory, so one carousel has to be
        // left before the other can open.
        machine.Configure(ViewingWeapon)
            .OnEntry(EnterViewingWeapon)
            .Permit(Trigger.Initialize, Initializing)
            .Permit(Trigger.SelectSkin, BrowsingSkins)
            .Permit(Trigger.SelectAccessory, BrowsingAccessories);
        machine.Configure(BrowsingSkins)
            .OnEntry(() => ShowCarousels(Display.SkinCarouselOn | Display.AccessoryCarouselOff))
            .Permit(Trigger.Initialize, Initializing)
            .Permit(Trigger.Failure, ViewingWeapon)
            .Permit(Trigger.Success, ViewingWeapon);
        machine.Configure(BrowsingAccessories)
            .OnEntry(() => ShowCarousels(Display.AccessoryCarouselOn | Display.SkinCarouselOff))
            .Permit(Trigger.Initialize, Initializing)
            .Permit(Trigger.Failure, ViewingWeapon)
            .Permit(Trigger.Success, ViewingWeapon);
        return machine;
    }

    private void EnterInitializing()
    {
        // The list was gathered once in Initialize, so widgets destroyed since then are skipped.
        // The others are given the weapon even when it is null.
        foreach (var widget in WeaponBaseComponents.Where(widget => widget.IsAlive()))
            widget.SetLoadoutData(InventoryWeaponData);
        // The header keeps its former text when there is no weapon or the economy does not know
        // its key.
        if (InventoryWeaponData is { } weapon && ArmouryData.Economy?.GetWeapon(weapon.weaponKey) is not null)
            ScreenHeaderUIComponent?.SetHeaderText(RODad.GetTranslation(weapon.weaponKey + ".Name"));
        WeaponActionButtonComponent?.SetInventoryWeaponData(InventoryWeaponData);
        // Comes last, as entering ViewingWeapon may set up the action button again, on top of the
        // weapon data given to it just above.
        Fire(Trigger.Success);
    }

    private void EnterViewingWeapon()
    {
        // Done before the early return, so both carousels close even without a weapon or an action
        // button.
        ShowCarousels(Display.SkinCarouselOff | Display.AccessoryCarouselOff);
        if (WeaponActionButtonComponent is not { } button || InventoryWeaponData is not { } weapon)
            return;

        // Read without waiting for the player data. It matters only for an Available weapon: in
        // the loadout it gives a disabled Equipped button, otherwise an enabled Equip button. The
        // arm with the condition must stay above the plain Available one, which would take both
        // cases.
        var equipped = ArmouryData.IsEquipped(new LocalPlayerDataHandle().TryGet()?.loadout, weapon);
        (WeaponUIState State, bool Enabled, string Text)? look = weapon.state switch
        {
            InventoryWeaponState.Unlocked => (WeaponUIState.Unlocked, true, "UI/Armoury/Build"),
            InventoryWeaponState.Built => (WeaponUIState.Built, true, "UI/Armoury/Train"),
            InventoryWeaponState.Available when equipped => (WeaponUIState.Equipped, false, "UI/Armoury/Equipped"),
            InventoryWeaponState.Available => (WeaponUIState.Available, true, "UI/Armoury/Equip"),
            _ => null,
        };
        // A weapon in any other state gives null, and the button stays as SetInventoryWeaponData
        // left it.
        if (look is var (state, enabled, text))
            button.Setup(state, enabled, RODad.GetTranslation(text), false);
    }

    private void ShowCarousels(Display carousels)
    {
        // Callers pass one flag for each carousel, as this clears all four and puts back only what
        // is given; the zoom flag is kept.
        CurrentDisplayState = (CurrentDisplayState & ~CarouselFlags) | carousels;
        UpdateDynamicParts();
    }

    private void UpdateDynamicParts()
    {
        // A part is shown only if its valid states contain every current flag. With ZoomedOut,
        // SkinCarouselOn and AccessoryCarouselOff current, a part that lists those three and
        // SkinCarouselOff is shown, while one that lists only ZoomedOut is hidden. A part that
        // does not depend on a carousel must therefore list both its on and off flags.
        foreach (var part in WeaponDetailsComponents)
            part.UIComponent?.SetShown((CurrentDisplayState & part.ValidDisplayStates) == CurrentDisplayState);
    }
}
