using Skyrend.Engine.Navigation;

namespace Skyrend.Game.Combat;

/// <summary>
/// A quick match's bot, run by the combat server: it stands at the second team's start, walks through its portal a while
/// after the fight begins, turns to its opponent and fires in bursts while it can see it within its range (its
/// <see cref="CombatServerBotTuning"/>). While it cannot, it walks the arena's floor towards the opponent, as far as
/// <see cref="KeepMetres"/> from it. Its hits are decided and dealt here, scaled by
/// <see cref="CombatSettings.ServerBotDamageModifier"/>; the clients only show its model mirroring the firing.
/// </summary>
public sealed class CombatServerBot(NetworkPlayer player, ServerScene objects, CombatServerBotTuning? tuning = null)
{
    /// <summary>Height of its eye above its feet, in metres.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Metres a second while it walks to find its opponent.</summary>
    public const float WalkSpeed = 2;

    /// <summary>How near it walks to its opponent, in metres: as near as the bots of a local fight come.</summary>
    public const float KeepMetres = 1.5f;

    /// <summary>How often it turns to its opponent, in seconds.</summary>
    private const float TurnInterval = 0.25f;

    private readonly List<Vector3> path = [];

    private float sinceStart, sinceShot, sinceTurn, burstClock;

    public NetworkPlayer Player { get; } = player;

    public CombatServerBotTuning Tuning { get; } = tuning ?? new CombatServerBotTuning();

    /// <summary>Whether it has walked through its portal; its id is then passed on to the clients.</summary>
    public bool EnteredPortal => Player.HasEnteredPortal;

    private static CombatSettings Settings => TweakableSettings.WorldServer.CombatSettings;

    /// <summary>Places it where the second team starts, facing the first.</summary>
    public static void PlaceAtStart(SceneObject bot)
    {
        var start = Scenes.FindAll<SpawnPoint>().FirstOrDefault(point => point.TeamID == 1)?.GetRandomSpawnTransform();
        bot.Transform.Position = start?.Position ?? new Vector3(0, 0, 8);
        bot.Transform.Rotation = start?.Rotation ?? Quaternion.Euler(0, 180, 0);
    }

    /// <summary>One step of the started fight; true on the step at which it walks through its portal.</summary>
    public bool Step(float deltaTime, NetworkPlayer? opponent)
    {
        sinceStart += deltaTime;
        if (Player.Health <= 0)
        {
            StopFiring();
            return false;
        }

        if (!Player.HasEnteredPortal)
        {
            if (sinceStart < Settings.ServerBotInitialDelayBeforeAttacking)
                return false;
            Player.NetworkHasEnteredPortal = true;
            Player.ServerChangeWeaponState(true);
            return true;
        }

        if (opponent is null || !opponent.HasEnteredPortal || opponent.Health <= 0)
        {
            StopFiring();
            return false;
        }

        Face(opponent, deltaTime);

        // It holds its fire while the opponent is behind cover, as a player would have to, or out of its range.
        var metres = Apart(opponent);
        if (metres > Tuning.RangeMetres || !CanSee(opponent))
        {
            StopFiring();
            WalkTowards(opponent, deltaTime);
            return false;
        }

        burstClock = (burstClock + deltaTime) % (Tuning.BurstSeconds + Tuning.PauseSeconds);
        if (burstClock >= Tuning.BurstSeconds)
        {
            StopFiring();
            return false;
        }

        if (!Player.IsFiring)
            Player.ServerStartFiring();
        sinceShot += deltaTime;
        var interval = 1 / Tuning.ShotsPerSecond;
        var chance = Tuning.HitChanceAt(metres);
        var hits = 0;
        for (; sinceShot >= interval; sinceShot -= interval)
        {
            if (Rng.Value <= chance)
                hits++;
        }

        if (hits > 0)
        {
            var at = opponent.Object.Transform.Position;
            Player.ServerDamageRemotePlayer(opponent, hits * Tuning.DamagePerHit * Settings.ServerBotDamageModifier, Vector3.Zero, at, 0);
        }

        return false;
    }

    /// <summary>
    /// Whether nothing solid of the arena stands between its eye and the opponent's head or chest. The opponent's position is
    /// its feet, and its head height is what its own game last reported.
    /// </summary>
    public bool CanSee(NetworkPlayer opponent)
    {
        var eye = Player.Object.Transform.Position + Vector3.Up * EyeHeight;
        var feet = opponent.Object.Transform.Position;
        var head = opponent.HeadHeight > 0 ? opponent.HeadHeight : EyeHeight;
        return IsClear(eye, feet + Vector3.Up * head) || IsClear(eye, feet + Vector3.Up * (head * 0.6f));
    }

    private static bool IsClear(Vector3 from, Vector3 to)
    {
        var towards = to - from;
        var distance = towards.Magnitude;
        return distance < 1e-3f || !PhysicsWorld.Raycast(new Ray(from, towards / distance), out _, distance, WeaponManager.CullingMask);
    }

    /// <summary>Metres between it and the opponent, along the floor.</summary>
    private float Apart(NetworkPlayer opponent) =>
        ((opponent.Object.Transform.Position - Player.Object.Transform.Position) with { Y = 0 }).Magnitude;

    /// <summary>A step along the floor's path to the opponent; nothing where the arena has no floor here, or when near.</summary>
    private void WalkTowards(NetworkPlayer opponent, float deltaTime)
    {
        var transform = Player.Object.Transform;
        var target = opponent.Object.Transform.Position;
        if (Apart(opponent) <= KeepMetres
            || !NavigationMesh.CalculatePath(transform.Position, target, path) || path.Count < 2)
            return;

        var way = (path[1] - transform.Position) with { Y = 0 };
        var step = MathF.Min(WalkSpeed * deltaTime, way.Magnitude);
        if (step > 1e-4f)
            transform.Position += way.Normalized * step;
    }

    private void StopFiring()
    {
        sinceShot = 0;
        if (Player.IsFiring)
            Player.ServerStopFiring();
    }

    private void Face(NetworkPlayer opponent, float deltaTime)
    {
        sinceTurn += deltaTime;
        if (sinceTurn < TurnInterval)
            return;

        sinceTurn = 0;
        var transform = Player.Object.Transform;
        var towards = opponent.Object.Transform.Position - transform.Position;
        towards.Y = 0;
        if (towards.SqrMagnitude < 1e-4f)
            return;

        transform.Rotation = Quaternion.LookRotation(towards.Normalized);
        if (Player.Object.GetComponent<NetworkIdentity>() is { } identity)
            objects.SendPose(identity);
    }
}
