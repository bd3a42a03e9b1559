namespace Skyrend.Game.Combat;

/// <summary>
/// The fight's controls on a desktop, while the pointer is captured: left button fires, right aims, R reloads, Q swaps, F
/// changes fire mode and H heals. Each goes the way the matching touch control goes: the trigger only while firing is on,
/// the rest while the weapon interface is up, aim and reload through the fire area's gestures and their first-training lessons.
/// </summary>
public sealed class DesktopCombatControls : Component
{
    [Transient]
    public bool FiringEnabled { get; private set; }

    [Transient]
    public bool InterfaceEnabled { get; private set; }

    private bool firing;
    private bool aiming;

    /// <summary>Kept from one aim to the next, since a held button may ask for the sight on many frames.</summary>
    private FireWeaponUIComponent? fireArea;

    /// <summary>The weapon that an R press waits on, while it finishes a shot or a burst.</summary>
    private WeaponController? reloadAwaitingIdle;

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    protected override void OnCreated()
    {
        Events.OnEnableWeaponFiring.AddListener(EnableFiring);
        Events.OnDisableWeaponFiring.AddListener(DisableFiring);
        Events.OnEnableWeaponInterface.AddListener(EnableInterface);
        Events.OnDisableWeaponInterface.AddListener(DisableInterface);
    }

    protected override void OnDestroyed()
    {
        ForgetReload();
        if (GameInstance.InstanceAppIsQuitting || GameInstance.InstanceOrNull is not { } game)
            return;

        game.GameEvents.OnEnableWeaponFiring.RemoveListener(EnableFiring);
        game.GameEvents.OnDisableWeaponFiring.RemoveListener(DisableFiring);
        game.GameEvents.OnEnableWeaponInterface.RemoveListener(EnableInterface);
        game.GameEvents.OnDisableWeaponInterface.RemoveListener(DisableInterface);
    }

    private void EnableFiring() => FiringEnabled = true;

    private void DisableFiring()
    {
        FiringEnabled = false;
        Hold(ref firing, false, Events.OnStartFiring, Events.OnStopFiring);
    }

    private void EnableInterface() => InterfaceEnabled = true;

    private void DisableInterface()
    {
        InterfaceEnabled = false;
        DisableFiring();
        Release();
        ForgetReload();
    }

    protected override void Update()
    {
        if (!(FiringEnabled || InterfaceEnabled) || !Pointer.IsCaptured)
        {
            // Freeing the pointer lets go of the trigger and the sight, as lifting a finger would.
            Release();
            return;
        }

        // The fire area is the touch controls' way to aim and reload; without it the player is told directly. It is looked
        // for only when a control is used: a search of the scenes every frame costs more than the rest of this.
        Hold(ref firing, FiringEnabled && Pointer.IsDown(PointerButton.Left), Events.OnStartFiring, Events.OnStopFiring);
        var player = GetComponent<PlayerBaseBehaviour>();
        var aim = Pointer.IsDown(PointerButton.Right);
        if (aim != aiming)
        {
            aiming = aim;
            AimOrLower(aim);
        }
        else if (player?.WeaponControl is { IsIdling: true } sight && sight.IsWeaponAimed != aim)
        {
            // A swipe asks once, and a weapon that is busy (raising its sight, firing) refuses; a held button goes on asking,
            // so that the sight follows the button once the weapon is free.
            AimOrLower(aim);
        }

        if (Keyboard.WasPressed(Key.R))
        {
            // A key is pressed in an instant, where a swipe takes a moment: a press that comes while the weapon still finishes
            // a shot or a burst would be refused, so it waits for the weapon to be free.
            if (player?.WeaponControl is { IsIdling: false } weapon)
                ReloadWhenIdle(weapon);
            else
                Reload();
        }

        // The HUD's buttons when it is up, and then only while they can be pressed: a key reaches no further than a finger
        // would, so there is no heal in a training or at full health, and no swap or change of mode while healing. Without
        // the HUD, the player's own operations, where a swap needs two weapons (with one it would disarm) and a change of
        // fire mode two modes.
        if (player is null)
            return;

        var controls = Keyboard.WasPressed(Key.Q) || Keyboard.WasPressed(Key.F) || Keyboard.WasPressed(Key.H)
            ? Scenes.Find<InGameControlsUIComponent>()
            : null;
        controls?.RefreshButtons();
        if (Keyboard.WasPressed(Key.Q))
        {
            if (controls is not null)
                PressIfUsable(controls.SwapWeaponsButton, controls.OnSwapWeaponsButtonPressed);
            else if (player.GetWeaponCount() > 1)
                player.SwapWeapons();
        }

        if (Keyboard.WasPressed(Key.F))
        {
            if (controls is not null)
                PressIfUsable(controls.ChangeFireModeButton, controls.OnChangeFireModePressed);
            else if (player.GetCurrentWeaponFireModeCount() > 1)
                player.NextFireMode();
        }

        if (Keyboard.WasPressed(Key.H))
        {
            if (controls is not null)
                PressIfUsable(controls.HealthPackButton, controls.OnHealthPackButtonPressed);
            else
                player.UseHealthPack();
        }
    }

    private void AimOrLower(bool aim)
    {
        if (!aim)
            Events.OnDisableHardsight.Invoke();
        else if ((fireArea = fireArea.IsAlive() ? fireArea : Scenes.Find<FireWeaponUIComponent>()) is { } area)
            area.Aim();
        else
            Events.OnEnableHardsight.Invoke();
    }

    private static void Reload()
    {
        if (Scenes.Find<FireWeaponUIComponent>() is { } fireArea)
            fireArea.Reload();
        else
            Events.OnManualReload.Invoke();
    }

    private void ReloadWhenIdle(WeaponController weapon)
    {
        if (reloadAwaitingIdle is not null)
            return;

        reloadAwaitingIdle = weapon;
        weapon.OnWeaponIdle.AddListener(ReloadNow);
    }

    // The idle weapon's listeners come before a trigger pull that also waited, so the reload goes first and the pull after it.
    private void ReloadNow()
    {
        ForgetReload();
        if (InterfaceEnabled || FiringEnabled)
            Reload();
    }

    private void ForgetReload()
    {
        reloadAwaitingIdle?.OnWeaponIdle.RemoveListener(ReloadNow);
        reloadAwaitingIdle = null;
    }

    private static void PressIfUsable(ButtonUIComponent? button, Action press)
    {
        if (button is not null && button.GetInteractable() && button.Object.ActiveInHierarchy)
            press();
    }

    private static void Hold(ref bool held, bool down, Signal press, Signal release)
    {
        if (down == held)
            return;

        held = down;
        (down ? press : release).Invoke();
    }

    private void Release()
    {
        Hold(ref firing, false, Events.OnStartFiring, Events.OnStopFiring);
        Hold(ref aiming, false, Events.OnEnableHardsight, Events.OnDisableHardsight);
    }
}
