using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>
/// The simpler bot, a data object: a third-person player whose shots are traced straight ahead of its container and damage
/// the first training target or soldier that they meet within the weapon's range.
/// </summary>
public sealed class EnemyPlayer : PlayerBase
{
    private readonly RaycastHit[] _hits = new RaycastHit[64];

    /// <summary>The layers that the shot trace meets.</summary>
    public LayerMask CullingMask { get; set; }

    public override void Initialize()
    {
        IsFirstPerson = false;
        base.Initialize();
    }

    public override void Load()
    {
        ParentContainer = new SceneObject("Enemy").Transform;
        WeaponControl.OnWeaponFired.AddListener(WeaponControl_OnWeaponFired);
        base.Load();
    }

    public override void Unload()
    {
        base.Unload();
        WeaponControl.OnWeaponFired.RemoveListener(WeaponControl_OnWeaponFired);
    }

    public override void CreateCharacterCollider()
    {
        base.CreateCharacterCollider();
        if (ParentContainer is { } container)
            CharacterCapsuleCollider?.Setup(container, this, ColliderRadius);
    }

    public void StartFiring() => WeaponControl.StartFiring(false);

    public void StopFiring() => WeaponControl.StopFiring();

    public void EnableHardsight() => WeaponControl.StartAim();

    public void DisableHardsight() => WeaponControl.StopAim();

    public void ManualReload() => WeaponControl.ChangeMagazine();

    public void WeaponControl_OnWeaponFired(int shotsFired) =>
        WeaponControl_OnWeaponFired(new Ray(WeaponControl.MuzzlePosition, ParentContainer?.Forward ?? Vector3.Forward), shotsFired);

    /// <summary>Takes the first suitable hit in the order the physics query gives them, not the nearest.</summary>
    public void WeaponControl_OnWeaponFired(Ray ray, int shotsFired)
    {
        var count = PhysicsWorld.RaycastAll(ray, _hits, float.PositiveInfinity, CullingMask);
        RaycastHit? target = null;
        foreach (var hit in _hits.AsSpan(0, count))
        {
            if (hit.Transform.Object.GetComponent<TrainingTarget>() is not null || hit.Collider.Object.GetComponent<TacticalHitBox>() is not null)
            {
                target = hit;
                break;
            }
        }
        if (target is not { } found)
            return;

        var stats = WeaponControl.LoadoutStats;
        var name = found.Transform.Object.Name;
        if (found.Distance < stats.MinRange)
            Log.Info($"Missed '{name}', too close?");
        else if (found.Distance > stats.MaxRange)
            Log.Info($"Missed '{name}', too far away");
        else
            found.Transform.Object.SendMessage("Damage", stats.Damage);
    }
}
