namespace Skyrend.Game.Combat;

// Aim inaccuracy and the shot path. Inaccuracy is kept in seconds of decay: shots and the player's own movement raise it,
// and it falls by one per second of game time, at most from the weapon's mobility.
public abstract partial class PlayerBaseBehaviour
{
    /// <summary>How far along the aim ray a projectile is sent, in metres.</summary>
    private const float ProjectileAimDistance = 20;

    public struct AccuracyInfo
    {
        public Task? RestorationLoop;
        public float InaccuracyAmount; // seconds
        public Vector3 LastPosition;
        public Vector3 LastForward;
    }

    public AccuracyInfo Accuracy = new() { LastForward = Vector3.Forward };

    public float MaxInaccuracyTime => MathF.Max(WeaponControl.LoadoutStats.Mobility, 0.01f);

    /// <summary>Inaccuracy as a share of its cap, 0 to 1.</summary>
    public float NormalisedInaccuracy => Maths.Clamp01(Accuracy.InaccuracyAmount / MaxInaccuracyTime);

    /// <summary>The decay is not sent: each device decays its own copy.</summary>
    public void AddToInaccuracy(float inAccuracyLost)
    {
        OnNetworkPlayerInaccuracyChanged(MathF.Min(Accuracy.InaccuracyAmount + inAccuracyLost, MaxInaccuracyTime));
        ChildNetworkPlayer?.UpdateInaccuracyAmountIfRequired(Accuracy.InaccuracyAmount);
    }

    public void OnNetworkPlayerInaccuracyChanged(float inInaccuracy)
    {
        Accuracy.InaccuracyAmount = inInaccuracy;
        if (inInaccuracy > 0 && Accuracy.RestorationLoop is null)
            Accuracy.RestorationLoop = RestoreAccuracyAsync();
        OnAccuracyChanged(NormalisedInaccuracy);
    }

    protected virtual void OnAccuracyChanged(float inNormalisedInaccuracy) { }

    private async Task RestoreAccuracyAsync()
    {
        var last = Time.Now;
        while (Accuracy.InaccuracyAmount > 0)
        {
            await FrameTasks.WaitForNextUpdateAsync();
            if (this.IsGone())
                return;

            var elapsed = Time.Now - last;
            last = Time.Now;
            OnNetworkPlayerInaccuracyChanged(MathF.Max(Accuracy.InaccuracyAmount - elapsed, 0));
        }

        Accuracy.RestorationLoop = null;
    }

    /// <summary>Moving a metre or turning half round within one frame brings the inaccuracy to its cap.</summary>
    private void UpdateMovementInaccuracy()
    {
        var position = Transform.LocalPosition;
        var forward = Transform.Forward;
        if (!IsFirstFrame)
        {
            var settings = Settings;
            var distance = Vector3.Distance(position, Accuracy.LastPosition);
            var mobility = distance > 0 ? Maths.Clamp01(distance / settings.MovementUnitsToMobility) : 0;
            var angle = Vector3.Angle(forward, Accuracy.LastForward);
            if (angle > 0)
                mobility = MathF.Max(mobility, Maths.Clamp01(angle / settings.DegreesToMobility));
            if (mobility > 0)
                AddToInaccuracy(mobility * MaxInaccuracyTime);
        }

        Accuracy.LastPosition = position;
        Accuracy.LastForward = forward;
    }

    private void WeaponControl_OnWeaponFired(int shotsFired) =>
        WeaponControl_OnWeaponFired(new Ray(Transform.Position + Vector3.Up, Transform.Forward), shotsFired);

    /// <summary>Bends the shot by the inaccuracy from before it, adds its own, and sends it as a projectile or as rays.</summary>
    protected virtual void WeaponControl_OnWeaponFired(Ray ray, int shotsFired)
    {
        var settings = Settings;
        if (Accuracy.InaccuracyAmount > 0)
            ray = new Ray(ray.Origin, MathExt.PerturbDirection(ray.Direction, settings.MaxInaccuracyAngle * NormalisedInaccuracy));

        var stats = WeaponControl.LoadoutStats;
        AddToInaccuracy(shotsFired * (100 - stats.Accuracy) / 100 * settings.AccuracyLossPerShot * MaxInaccuracyTime);

        var game = GameInstance.Instance;
        if (WeaponControl.WeaponDesc.Stats.SpreadType == WeaponSpread.Radius)
        {
            var muzzle = WeaponControl.MuzzlePosition;
            var target = ray.Origin + ray.Direction * ProjectileAimDistance;
            game.ProjectileManagement?.SpawnProjectile(WeaponControl.ProjectileType, muzzle, (target - muzzle).Normalized, this, ray, WeaponControl);
        }
        else
        {
            game.WeaponManagement.AddWeaponRay(this, ray, shotsFired, stats, WeaponControl.WeaponDesc);
        }
    }
}
