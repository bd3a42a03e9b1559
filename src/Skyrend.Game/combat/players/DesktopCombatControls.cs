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

        // The HUD's buttons when it is up, otherwise the player's own operations. A key is not a button that can be greyed
        // out, so a swap needs two weapons and a change of fire mode two modes: a swap with one weapon would disarm.
        var hud = Scenes.Find<InGameControlsUIComponent>();
        if (GetComponent<PlayerBaseBehaviour>() is not { } player)
            return;

        if (Keyboard.WasPressed(Key.Q) && player.GetWeaponCount() > 1)
        {
            if (hud is not null)
                hud.OnSwapWeaponsButtonPressed();
            else
                player.SwapWeapons();
        }

        if (Keyboard.WasPressed(Key.F) && player.GetCurrentWeaponFireModeCount() > 1)
        {
            if (hud is not null)
                hud.OnChangeFireModePressed();
            else
                player.NextFireMode();
        }

        if (Keyboard.WasPressed(Key.H))
        {
            if (hud is not null)
                hud.OnHealthPackButtonPressed();
            else
                player.UseHealthPack();
        }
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
