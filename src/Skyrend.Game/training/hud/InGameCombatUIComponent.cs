/*
 * Turns game events into what the overlay draws. Some handlers redraw the crosshair or focus
 * vignette at once, while others only record state that Update draws on each visible frame: the
 * damage vignette, the out-of-bounds warning and the opponent marker. The marker's life spans
 * several methods: a start of firing picks the opponent, Update places the marker, and a stop of
 * firing begins a delayed hide. Initialize hides the images and subscribes, OnDestroyed
 * unsubscribes, and Reset clears the marker and damage state between fights.
 */
using EventState = Skyrend.Game.Weapons.WeaponAnimationTreeController.EventState;

namespace Skyrend.Game.Training;

/// <summary>
/// The overlay of the fight: the crosshair, which follows the weapon's inaccuracy and shows only inside the arena while not
/// aiming down the sight; the damage vignette, which flashes on a hit, fades, keeps a floor at low health and fills on death;
/// the focus vignette of sights that ask for one; and the out-of-bounds warning.
/// </summary>
public sealed class InGameCombatUIComponent : UIComponent
{
    /// <summary>
    /// A full flash takes 2 seconds to fade at this rate, and death fills an empty vignette in the
    /// same time.
    /// </summary>
    private const float VignetteFadeRate = 0.5f; // strength per second

    /// <summary>
    /// Held by the first instance created, and released only when that same instance is destroyed.
    /// </summary>
    public static InGameCombatUIComponent? Instance { get; private set; }

    /// <summary>
    /// Together with IsAimed this decides whether the crosshair shows; call RefreshCrosshair after
    /// changing either.
    /// </summary>
    [Transient]
    public bool HasEnteredPortal { get; private set; }

    [Transient]
    public bool IsAimed { get; private set; }

    /// <summary>
    /// Strength carried from frame to frame. The last fade step may leave it slightly below 0,
    /// which StepDamageVignette treats as nothing to draw.
    /// </summary>
    [Transient]
    public float DamageVignetteValue { get; private set; }

    [Transient]
    public bool DeadVignette { get; private set; }

    public Colour VignetteColor { get; set; } = Colour.Black;

    public Image? Vignette { get; set; }

    public Colour DamageVignetteColor { get; set; } = Colour.Red;

    public Image? DamageVignette { get; set; }

    public Image? OutOfBoundsImage { get; set; }

    public RectTransform? Crosshair { get; set; }

    public float MinCrosshairSize { get; set; } = 128;

    public float MaxCrosshairSize { get; set; } = 512;

    public Image? ChevronLeft { get; set; }

    public Image? ChevronRight { get; set; }

    public Image? OpponentIndicator { get; set; }

    /// <summary>The opponent marked while firing at the player.</summary>
    [Transient]
    public RemotePlayerBehaviour? OpponentPlayer { get; private set; }

    /// <summary>A delayed hide of the marker is pending.</summary>
    [Transient]
    public bool ShouldHideOpponentIndicator { get; private set; }

    [Transient]
    public bool OutOfBounds { get; private set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public override bool Initialize()
    {
        // Nothing is subscribed if the base refuses.
        if (!base.Initialize())
            return false;

        SetShownIfSet(Vignette, false);
        SetShownIfSet(DamageVignette, false);
        SetShownIfSet(OutOfBoundsImage, false);
        Crosshair?.Object.SetActive(false);
        Events.OnArPortalEnter.AddListener(OnArPortalEnter);
        Events.OnArPortalExit.AddListener(OnArPortalExit);
        Events.OnLocalPlayerWeaponAim.AddListener(OnLocalPlayerWeaponAim);
        Events.OnLocalPlayerDamageTaken.AddListener(OnLocalPlayerDamageTaken);
        Events.OnLocalPlayerDead.AddListener(OnLocalPlayerDead);
        Events.OnLocalPlayerOutOfBoundsEnter.AddListener(OnLocalPlayerOutOfBoundsEnter);
        Events.OnLocalPlayerOutOfBoundsExit.AddListener(OnLocalPlayerOutOfBoundsExit);
        Events.OnRemotePlayerStartFiring.AddListener(OnRemotePlayerStartFiring);
        Events.OnRemotePlayerStopFiring.AddListener(OnRemotePlayerStopFiring);
        SetShownIfSet(ChevronLeft, false);
        SetShownIfSet(ChevronRight, false);
        SetShownIfSet(OpponentIndicator, false);
        return true;
    }

    /// <summary>Clears what one fight leaves behind, before the next.</summary>
    public void Reset()
    {
        OpponentPlayer = null;
        SetShownIfSet(OpponentIndicator, false);
        SetShownIfSet(ChevronLeft, false);
        SetShownIfSet(ChevronRight, false);
        // Only the values are cleared here; the image itself goes at the next visible Update.
        DamageVignetteValue = 0;
        DeadVignette = false;
    }

    public void SetCrosshairInaccuracy(float inInaccuracy01)
    {
        if (Crosshair is not null)
        {
            // A NaN keeps the last size, and visibility is not refreshed either.
            if (float.IsNaN(inInaccuracy01))
                return;

            // With the default sizes, an inaccuracy of 0.25 gives 128 + 0.25 * 384 = 224.
            var size = Maths.Lerp(MinCrosshairSize, MaxCrosshairSize, Maths.Clamp01(inInaccuracy01));
            Crosshair.SizeDelta = new Vector2(size, size);
        }
        RefreshCrosshair();
    }

    /// <summary>
    /// Restarts the fade from full strength, however far an earlier flash had faded.
    /// </summary>
    public void OnLocalPlayerDamageTaken() => DamageVignetteValue = 1;

    public void OnLocalPlayerDead() => DeadVignette = true;

    public void OnLocalPlayerOutOfBoundsEnter() => OutOfBounds = true;

    public void OnLocalPlayerOutOfBoundsExit() => OutOfBounds = false;

    public void OnArPortalEnter(PlayerBaseBehaviour? player)
    {
        // The null test comes first so that a null player cannot match a missing local player.
        if (player is null || player != GameInstance.Instance.LocalPlayer)
            return;

        // Entering starts from a clean state: no warning and not aimed, so the crosshair appears
        // at once.
        OutOfBounds = false;
        HasEnteredPortal = true;
        IsAimed = false;
        RefreshCrosshair();
    }

    public void OnArPortalExit(PlayerBaseBehaviour? player)
    {
        if (player is null || player != GameInstance.Instance.LocalPlayer)
            return;

        HasEnteredPortal = false;
        RefreshCrosshair();
    }

    public void OnLocalPlayerWeaponAim(bool isAiming, EventState state, WeaponController.AimEventArgs args)
    {
        // Progress counts up in both directions, so lowering inverts it: at 0.25 the strength is
        // 0.25 while raising and 0.75 while lowering. Other sights leave the image untouched.
        if (args.Sight is { VignetteOnAim: true })
            SetVignette(Vignette, VignetteColor, isAiming ? args.Progress : 1 - Maths.Clamp01(args.Progress));
        IsAimed = isAiming;
        RefreshCrosshair();
    }

    /// <summary>Marks the first opponent to fire while none is marked; every one that fires recolours the marker.</summary>
    public void OnRemotePlayerStartFiring(RemotePlayerBehaviour remote)
    {
        var colours = TweakableSettings.DuvudeConnect.MapSettings.TeamColours;
        // A player without a network player counts as team 0, and a team outside the colour table
        // gets white.
        var team = remote.NetworkPlayer?.Team ?? 0;
        var (r, g, b, a) = team >= 0 && team < colours.Length ? colours[team] : new RgbaColour(1, 1, 1, 1);
        var colour = new Colour(r, g, b, a);
        // The image's active flag stands for "marked". PlaceOpponentMarker also clears it while
        // the opponent is behind the camera, so the next one to fire then takes the marker over.
        if (OpponentIndicator is not null && !OpponentIndicator.Object.ActiveSelf)
        {
            // Cancels a hide still waiting from the previous opponent, which would otherwise
            // remove this new marker.
            ShouldHideOpponentIndicator = false;
            OpponentIndicator.Object.SetActive(true);
            OpponentPlayer = remote;
        }

        OpponentIndicator?.Colour = colour;
        ChevronLeft?.Colour = colour;
        ChevronRight?.Colour = colour;
    }

    /// <summary>Lets the marker linger for a moment after the marked opponent stops firing.</summary>
    public void OnRemotePlayerStopFiring(RemotePlayerBehaviour remote)
    {
        // Others who stop firing must not take the marker from the one being followed.
        if (remote != OpponentPlayer)
            return;

        SetShownIfSet(ChevronLeft, false);
        SetShownIfSet(ChevronRight, false);
        HideOpponentIndicatorLaterAsync().Forget();
    }

    /// <summary>The floor under the damage vignette at this health: the minimum at the threshold, full strength at none.</summary>
    public static float HealthVignetteFloor(float health)
    {
        var settings = TweakableSettings.WorldServer.CombatSettings;
        // Linear in health. With a minimum of 0.2 and a threshold of 50, health 50 gives 0.2, 25
        // gives 0.6 and 0 gives 1. Above the threshold the result drops below the minimum, so
        // callers check the threshold first.
        return 1 - (1 - settings.HealthVignetteMinValue) / settings.HealthVignetteThreshold * health;
    }

    protected override void OnCreated()
    {
        if (Instance is not null)
        {
            Log.Error($"Second instance of {nameof(InGameCombatUIComponent)} found. Ignoring.");
            return;
        }
        Instance = this;
    }

    protected override void Update()
    {
        // While hidden, the fade and the death fill pause and resume from the stored value.
        if (!IsVisible)
            return;

        StepDamageVignette(Time.DeltaTime);
        SetOutOfBoundsWarning(OutOfBounds ? 1 : 0);
        PlaceOpponentMarker();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
        // Listeners exist only after a successful Initialize, and on quitting the game instance
        // that Events reads is left alone.
        if (GameInstance.InstanceAppIsQuitting || !HasBeenInitialized)
            return;

        Events.OnArPortalEnter.RemoveListener(OnArPortalEnter);
        Events.OnArPortalExit.RemoveListener(OnArPortalExit);
        Events.OnLocalPlayerWeaponAim.RemoveListener(OnLocalPlayerWeaponAim);
        Events.OnLocalPlayerDamageTaken.RemoveListener(OnLocalPlayerDamageTaken);
        Events.OnLocalPlayerDead.RemoveListener(OnLocalPlayerDead);
        Events.OnLocalPlayerOutOfBoundsEnter.RemoveListener(OnLocalPlayerOutOfBoundsEnter);
        Events.OnLocalPlayerOutOfBoundsExit.RemoveListener(OnLocalPlayerOutOfBoundsExit);
        Events.OnRemotePlayerStartFiring.RemoveListener(OnRemotePlayerStartFiring);
        Events.OnRemotePlayerStopFiring.RemoveListener(OnRemotePlayerStopFiring);
    }

    private static void SetShownIfSet(Image? image, bool shown)
    {
        // Touches the object only when its state really changes, since Update calls this every
        // frame.
        if (image is not null && image.Object.ActiveSelf != shown)
            image.Object.SetActive(shown);
    }

    private static void SetVignette(Image? image, Colour colour, float strength)
    {
        if (image is null)
            return;

        // The clamped strength becomes the alpha, replacing the colour's own, and zero switches
        // the image off.
        var alpha = Maths.Clamp01(strength);
        image.Colour = colour with { A = alpha };
        image.Object.SetActive(alpha > 0);
    }

    private void RefreshCrosshair() => Crosshair?.Object.SetActive(HasEnteredPortal && !IsAimed);

    /// <summary>Rises to full after death, fades after a hit and, at low health, stops at the floor for that health.</summary>
    private void StepDamageVignette(float frameTime)
    {
        // This frame draws the value as it stood before fading, so a hit shows at full strength
        // for one frame.
        var value = DamageVignetteValue;
        if (DeadVignette)
            DamageVignetteValue = value = Maths.Clamp01(value + VignetteFadeRate * frameTime);

        if (!DeadVignette && value <= 0)
        {
            SetShownIfSet(DamageVignette, false);
            return;
        }

        SetVignette(DamageVignette, DamageVignetteColor, value);
        // Death only ever fills, so the fade and the health floor below are skipped.
        if (DeadVignette)
            return;

        DamageVignetteValue = value - VignetteFadeRate * frameTime;
        // With a floor of 0.6, a value faded to 0.59 goes back to 0.6. As health recovers the
        // floor sinks and the fade carries on.
        if (GameInstance.Instance.LocalPlayer is { } player
            && player.Health < TweakableSettings.WorldServer.CombatSettings.HealthVignetteThreshold)
            DamageVignetteValue = Math.Clamp(DamageVignetteValue, HealthVignetteFloor(player.Health), 1);
    }

    private async Task HideOpponentIndicatorLaterAsync()
    {
        ShouldHideOpponentIndicator = true;
        await FrameTasks.WaitForSecondsAsync(TweakableSettings.WorldServer.CombatSettings.OpponentIndicatorDelayTime);
        // Checked after the wait because a new opponent may have been marked, or this overlay
        // destroyed, in the meantime.
        if (!ShouldHideOpponentIndicator || !this.IsAlive())
            return;

        OpponentPlayer = null;
        SetShownIfSet(OpponentIndicator, false);
    }

    /// <summary>The marker over the opponent's head while it is ahead; a chevron on the side to turn to while it is off
    /// screen or behind. A suppressed weapon gives no marker.</summary>
    private void PlaceOpponentMarker()
    {
        // OpponentPlayer is kept here, so the marker can return once the camera is back or the
        // suppressor is off.
        if (OpponentPlayer is not { } opponent || !opponent.IsAlive() || opponent.HasSuppressor
            || ARManager.InstanceOrNull?.ARCamera is not { } camera)
        {
            SetShownIfSet(OpponentIndicator, false);
            SetShownIfSet(ChevronLeft, false);
            SetShownIfSet(ChevronRight, false);
            return;
        }

        // Aims 3 units above the opponent's position. X and Y come back as fractions of the view,
        // and Z is negative behind the camera.
        var viewport = camera.WorldToViewportPoint(opponent.Transform.Position + new Vector3(0, 3, 0));
        var rect = RectTransform.Rect;
        var (x, y) = (rect.XMin + viewport.X * rect.Width, rect.Y + viewport.Y * rect.Height);
        if (OpponentIndicator is not null)
        {
            SetShownIfSet(OpponentIndicator, viewport.Z > 0);
            if (viewport.Z > 0)
                OpponentIndicator.Transform.LocalPosition = new Vector3(x, y, 0);
        }

        // Projection mirrors points behind the camera, so the sides swap: one landing in the right
        // half calls for a left turn.
        var behind = viewport.Z < 0;
        SetShownIfSet(ChevronLeft, behind ? x > rect.Width / 2 : x < 0);
        SetShownIfSet(ChevronRight, behind ? x < rect.Width / 2 : x > rect.Width);
    }

    private void SetOutOfBoundsWarning(float strength)
    {
        if (OutOfBoundsImage is null)
            return;

        // Update passes only 0 or 1, so the warning appears and vanishes without a fade.
        var alpha = Maths.Clamp01(strength);
        OutOfBoundsImage.Colour = Colour.White with { A = alpha };
        SetShownIfSet(OutOfBoundsImage, alpha > 0);
    }
}
