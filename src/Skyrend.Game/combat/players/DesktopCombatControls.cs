namespace Skyrend.Game.Combat;

/// <summary>
/// The fight's controls on a desktop, while the pointer is captured: left button fires, right aims, R reloads, Q swaps, F
/// changes fire mode and H heals. Each goes the way the matching touch control goes, and only while the weapon controls
/// are switched on.
/// </summary>
public sealed class DesktopCombatControls : Component
{
    [Transient]
    public bool FiringEnabled { get; private set; }

    private bool firing;
    private bool aiming;

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    protected override void OnCreated()
    {
        Events.OnEnableWeaponFiring.AddListener(EnableFiring);
        Events.OnDisableWeaponFiring.AddListener(DisableFiring);
        Events.OnDisableWeaponInterface.AddListener(DisableFiring);
    }

    protected override void OnDestroyed()
    {
        if (GameInstance.InstanceAppIsQuitting || GameInstance.InstanceOrNull is not { } game)
            return;

        game.GameEvents.OnEnableWeaponFiring.RemoveListener(EnableFiring);
        game.GameEvents.OnDisableWeaponFiring.RemoveListener(DisableFiring);
        game.GameEvents.OnDisableWeaponInterface.RemoveListener(DisableFiring);
    }

    private void EnableFiring() => FiringEnabled = true;

    private void DisableFiring()
    {
        FiringEnabled = false;
        Release();
    }

    protected override void Update()
    {
        if (!FiringEnabled || !Pointer.IsCaptured)
        {
            // Freeing the pointer lets go of the trigger and the sight, as lifting a finger would.
            Release();
            return;
        }

        Hold(ref firing, Pointer.IsDown(PointerButton.Left), Events.OnStartFiring, Events.OnStopFiring);
        Hold(ref aiming, Pointer.IsDown(PointerButton.Right), Events.OnEnableHardsight, Events.OnDisableHardsight);
        if (Keyboard.WasPressed(Key.R))
            Events.OnManualReload.Invoke();

        // Q, F and H press the HUD's swap, fire-mode and health-pack buttons, so they do only what those allow at the time.
        if (!Keyboard.WasPressed(Key.Q) && !Keyboard.WasPressed(Key.F) && !Keyboard.WasPressed(Key.H))
            return;
        if (Scenes.Find<InGameControlsUIComponent>() is not { } hud)
            return;
        Press(Key.Q, hud.SwapWeaponsButton);
        Press(Key.F, hud.ChangeFireModeButton);
        Press(Key.H, hud.HealthPackButton);
    }

    private static void Press(Key key, ButtonUIComponent? button)
    {
        if (Keyboard.WasPressed(key) && button is not null && button.GetInteractable())
            button.Button!.OnClick.Invoke();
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
