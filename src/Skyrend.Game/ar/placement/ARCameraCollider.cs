/*
 * Ties the AR events to the screen fade: passing the portal arms the check, and AR going on or off
 * disarms it. While armed, Update tests a small sphere at this object's own position and asks the
 * UI manager to fade out or in. The object must therefore move with the camera.
 */
namespace Skyrend.Game.AR;

/// <summary>Once the player is through the portal, covers the view while the camera is inside the level's static geometry.</summary>
public sealed class ARCameraCollider : Component
{
    private readonly Collider[] _touching = new Collider[8];

    public float CollisionRadius { get; set; } = 0.1f; // metres

    public float FadeDuration { get; set; } = 0.1f; // seconds

    public Colour FadeColour { get; set; } = Colour.Black;

    [Transient]
    public bool EnableCollision { get; set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public void OnArEnabled() => StopColliding();

    public void OnArDisabled() => StopColliding();

    public void OnArPortalEnter(PlayerBaseBehaviour? player)
    {
        // The event's player may be null or not the local one, and neither may arm the check.
        if (player is LocalPlayerBehaviour)
            EnableCollision = true;
    }

    protected override void OnEnabled()
    {
        Events.OnArEnabled.AddListener(OnArEnabled);
        Events.OnArDisabled.AddListener(OnArDisabled);
        Events.OnArPortalEnter.AddListener(OnArPortalEnter);
    }

    protected override void OnDisabled()
    {
        if (GameInstance.InstanceAppIsQuitting)
            return;

        Events.OnArEnabled.RemoveListener(OnArEnabled);
        Events.OnArDisabled.RemoveListener(OnArDisabled);
        Events.OnArPortalEnter.RemoveListener(OnArPortalEnter);
    }

    protected override void Update()
    {
        if (!EnableCollision || GameInstance.Instance.UIManager is not { } ui)
            return;

        var count = PhysicsWorld.OverlapSphere(Transform.Position, CollisionRadius, _touching);
        for (var i = 0; i < count; i++)
        {
            // One static collider is enough to cover the view; objects that are not static do not
            // count.
            if (_touching[i].Object.IsStatic)
            {
                ui.FadeOut(FadeColour, FadeDuration);
                return;
            }
        }

        ui.FadeIn(FadeColour, FadeDuration);
    }

    private void StopColliding()
    {
        // Update no longer calls the fades once the flag is off, so a cover still showing has to
        // be lifted here.
        EnableCollision = false;
        GameInstance.Instance.UIManager?.FadeIn(FadeColour, FadeDuration);
    }
}
