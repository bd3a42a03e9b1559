/*
 * Turns the game's fire, aim and reload events into commands to the player's weapon, and the
 * weapon's own events into rays and an aim notice for the rest of the game. Control events are
 * bound in Initialize, weapon events in Load and unbound in Unload. A shot comes back from the
 * weapon as a count, gets a ray along ParentContainer, and has that ray replaced by one through
 * the screen unless the weapon is aimed.
 */
namespace Skyrend.Game.Combat;

/// <summary>The simpler player in first person, bound to the AR camera, whose shots go through the middle of the screen.</summary>
public sealed class LocalPlayer : PlayerBase
{
    private static GameEvents Events => GameInstance.Instance.GameEvents;

    private static Camera? ArCamera => ARManager.InstanceOrNull?.ARCamera;

    /// <summary>These listeners stay for the object's life.</summary>
    public override void Initialize()
    {
        // Set ahead of the base set-up, so that anything it runs already sees a first-person
        // player.
        IsFirstPerson = true;
        base.Initialize();
        Events.OnStartFiring.AddListener(StartFiring);
        Events.OnStopFiring.AddListener(StopFiring);
        Events.OnEnableHardsight.AddListener(EnableHardsight);
        Events.OnDisableHardsight.AddListener(DisableHardsight);
        Events.OnManualReload.AddListener(ManualReload);
    }

    public override void Load()
    {
        // GetChild(0) needs a child to exist; with no camera or a childless one, ParentContainer
        // keeps its earlier value.
        if (ArCamera is { Transform.ChildCount: > 0 } camera)
            ParentContainer = camera.Transform.GetChild(0);
        WeaponControl.OnWeaponAim.AddListener(WeaponControl_OnWeaponAim);
        WeaponControl.OnWeaponFired.AddListener(WeaponControl_OnWeaponFired);
        base.Load();
    }

    public override void Unload()
    {
        base.Unload();
        WeaponControl.OnWeaponAim.RemoveListener(WeaponControl_OnWeaponAim);
        WeaponControl.OnWeaponFired.RemoveListener(WeaponControl_OnWeaponFired);
    }

    public override void CreateCharacterCollider()
    {
        base.CreateCharacterCollider();
        if (CharacterCapsuleCollider is not { } collider || ArCamera is not { } camera)
            return;

        collider.Setup(camera.Transform, this, ColliderRadius);
        // A sibling of the camera rather than its child, so the capsule does not inherit the
        // head's tilt; its own LateUpdate keeps it under the head.
        collider.Transform.SetParent(camera.Transform.Parent, keepWorldPose: true);
    }

    public void StartFiring() => WeaponControl.StartFiring(true);

    public void StopFiring() => WeaponControl.StopFiring();

    public void EnableHardsight() => WeaponControl.StartAim();

    public void DisableHardsight() => WeaponControl.StopAim();

    public void ManualReload()
    {
        // A request the weapon cannot take now is dropped, not queued.
        if (WeaponControl.CanChangeMagazine)
            WeaponControl.ChangeMagazine();
    }

    public void WeaponControl_OnWeaponAim(bool isAiming, WeaponAnimationTreeController.EventState state, WeaponController.AimEventArgs args) =>
        Events.OnLocalPlayerWeaponAim.Invoke(isAiming, state, args);

    public void WeaponControl_OnWeaponFired(int shotsFired)
    {
        // Without a container the shot falls back to the world's forward axis.
        var forward = ParentContainer?.Forward ?? Vector3.Forward;
        WeaponControl_OnWeaponFired(new Ray(WeaponControl.MuzzlePosition, forward), shotsFired);
    }

    /// <summary>Unaimed shots go through the middle of the safe area, at the muzzle's depth; all go as rays, unbent.</summary>
    public void WeaponControl_OnWeaponFired(Ray ray, int shotsFired)
    {
        if (!WeaponControl.IsWeaponAimed && ArCamera is { } camera)
        {
            var safe = UI.SafeArea.Current;
            var depth = camera.WorldToScreenPoint(WeaponControl.MuzzlePosition).Z;
            var point = camera.ScreenToWorldPoint(new Vector3(safe.Centre.X, safe.Centre.Y - safe.YMin, depth));
            // Starting at the muzzle's depth but pointing away from the eye keeps the shot on the
            // camera's line through that screen point.
            ray = new Ray(point, point - camera.Transform.Position);
        }

        GameInstance.Instance.WeaponManagement.AddWeaponRay(null, ray, shotsFired, WeaponControl.LoadoutStats, WeaponControl.WeaponDesc);
    }
}
