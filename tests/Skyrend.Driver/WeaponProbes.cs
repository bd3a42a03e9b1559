using Skyrend.Engine;
using Skyrend.Engine.Rendering;
using Skyrend.Game.Combat;
using Skyrend.Game.Core;
using Skyrend.Game.Training.Bots;
using Skyrend.Game.Weapons;

namespace Skyrend.Driver;

/// <summary>What the player's weapon is doing, counted from its own signals, to check a fight's feel from a script.</summary>
public static class WeaponProbes
{
    private static WeaponController? _watched;
    private static int _shots;
    private static double _since;
    private static double _firstShot;
    private static double _lastShot;
    private static float _longestFrame;
    private static string? _hitsWhenHurt;

    private static WeaponController? Control => GameInstance.Instance.LocalPlayer?.WeaponControl;

    /// <summary>Starts counting the shots of the player's weapon, and the game time, from now.</summary>
    public static void Watch()
    {
        if (Control is { } control && control != _watched)
        {
            _watched = control;
            control.OnWeaponFired.AddListener(shots =>
            {
                if (_shots == 0)
                    _firstShot = Time.PreciseNow;
                _shots += shots;
                _lastShot = Time.PreciseNow;
                _longestFrame = MathF.Max(_longestFrame, Time.DeltaTime);
            });
        }

        _shots = 0;
        _since = Time.PreciseNow;
        _firstShot = _lastShot = 0;
        _longestFrame = 0;
        _hitsWhenHurt = null;
    }

    /// <summary>Shots and game seconds since <see cref="Watch"/>, the seconds up to the last shot, and the weapon's state.</summary>
    public static string Count() =>
        $"{_shots} shots in {Time.PreciseNow - _since:0.00} s (last at {(_lastShot > 0 ? _lastShot - _since : 0):0.00} s); {Status()}";

    public static string Status() => Control is not { } control
        ? "no weapon"
        : $"{control.WeaponDesc.Key} {control.ActiveState} loaded {control.WeaponState.LoadedBulletsRemaining} spare {control.WeaponState.SpareBulletsRemaining}"
          + $" mode {control.WeaponState.CurrentFireMode} ({control.FireModeDesc.Key}) raised {control.IsWeaponRaised} aimed {control.IsWeaponAimed}"
          + $" idle {control.IsIdling} barrel {control.RotatingBarrelProgress:0.00}";

    /// <summary>True once the fight's controls take the trigger (after the countdown) and the weapon idles.</summary>
    public static bool CanFire() => Scenes.Find<DesktopCombatControls>() is { FiringEnabled: true } && Control is { IsIdling: true };

    public static bool Fired(int shots) => _shots >= shots;
    public static bool IsLoaded(int bullets) => Control?.WeaponState.LoadedBulletsRemaining == bullets;
    public static bool IsAimed() => Control?.IsWeaponAimed == true;
    public static bool IsWeapon(string key) => Control?.WeaponDesc.Key == key && Control.IsIdling;
    public static bool IsBarrelTurning() => Control?.RotatingBarrelProgress > 0;
    public static bool IsBarrelStill() => Control?.RotatingBarrelProgress <= 0;

    /// <summary>Game seconds since <see cref="Watch"/>.</summary>
    public static string Clock() => $"{Time.PreciseNow - _since:0.00} s";

    /// <summary>True once the bot has been hurt; the first time, what <see cref="BotHits"/> said in that frame is kept.</summary>
    public static bool IsBotHurt()
    {
        if (EnemyPlayerBehaviour.Enemies.FirstOrDefault() is not { Health: < 100 })
            return false;
        _hitsWhenHurt ??= BotHits();
        return true;
    }

    /// <summary>
    /// <see cref="BotHits"/> as it was in the frame in which <see cref="IsBotHurt"/> first saw the bot hurt: a number floats
    /// for half a second, which a busy machine can let pass before the next step.
    /// </summary>
    public static string BotHitsWhenHurt() => _hitsWhenHurt ?? "not hurt yet";

    /// <summary>Game seconds from the first shot since <see cref="Watch"/> to the last.</summary>
    public static float ShotSpan() => (float)(_lastShot - _firstShot);

    /// <summary>The longest frame in which a shot was fired: a shot that falls due within a frame comes at its end.</summary>
    public static float LongestShotFrame() => _longestFrame;

    public static float Seconds() => (float)(Time.PreciseNow - _since);

    public static int Shots() => _shots;

    /// <summary>The damage numbers floating over the bot now, and its health.</summary>
    public static string BotHits() => EnemyPlayerBehaviour.Enemies.FirstOrDefault() is { } bot
        ? $"health {bot.Health}, numbers shown {bot.DamageTextObjects.Count(text => text.ActiveInHierarchy)}"
        : "no bot";

    /// <summary>The states of the weapon's and the arms' trees, and where the weapon and its magazine are in the world.</summary>
    public static string Pose()
    {
        if (Control is not { } control)
            return "no weapon";
        var weapon = control.Weapon?.ModelAnimator;
        var arms = control.Character?.ModelAnimator;
        var magazine = weapon?.Transform.FindDeep("Magazine");
        return $"weapon {weapon?.GetCurrentState()} at {weapon?.Transform.Position}; arms {arms?.GetCurrentState()}; magazine {magazine?.Position}";
    }

    /// <summary>How many pooled tracers, decals and projectiles are showing now, and how many each pool holds.</summary>
    public static string Effects()
    {
        var game = GameInstance.Instance;
        return $"tracers {Showing(game.TracerManagement?.RootParent)}, decals {Showing(game.DecalManagement?.RootParent)}, "
               + $"projectiles {Showing(game.ProjectileManagement?.RootParent)}";

        static string Showing(SceneObject? root) => root is null
            ? "no pool"
            : $"{root.Transform.Children.Count(effect => effect.Object.ActiveSelf)} of {root.Transform.Children.Count}";
    }

    /// <summary>Where each flying projectile and each showing blast is, with the blast's light, and the player's muzzle.</summary>
    public static string Blasts()
    {
        var root = GameInstance.Instance.ProjectileManagement?.RootParent;
        if (root is null)
            return "no pool";
        var flying = root.Transform.GetComponentsInChildren<ProjectileBaseBehaviour>().Select(projectile => $"{projectile.Type} at {projectile.Transform.Position}");
        var blasts = root.Transform.GetComponentsInChildren<Grenade_Explosion>()
            .Select(blast => $"blast at {blast.Transform.Position} light {blast.ExplodeLight?.Intensity:0.00}");
        return $"muzzle {Control?.MuzzlePosition}; " + string.Join("; ", flying.Concat(blasts));
    }

    /// <summary>Where the showing decals are, on which layer, and where the player's camera is.</summary>
    public static string Decals() => string.Join("; ", (GameInstance.Instance.DecalManagement?.RootParent?.Transform.Children ?? [])
        .Where(decal => decal.Object.ActiveSelf)
        .Select(decal => $"{decal.Position} {decal.Object.Layer} {decal.Forward}"))
        + $"; camera {Skyrend.Game.Weapons.ScopeController.FirstPersonCamera?.Transform.Position} sees {Skyrend.Game.Weapons.ScopeController.FirstPersonCamera?.CullingMask}";

    /// <summary>Every camera that draws, with the names of the layers it sees.</summary>
    public static string Cameras() => string.Join("; ", Scenes.FindAll<Camera>().Where(camera => camera.Enabled && camera.Object.ActiveInHierarchy)
        .Select(camera => $"{camera.Object.Name} [{string.Join(",", Enumerable.Range(0, 32).Where(layer => (camera.CullingMask.Bits & (1 << layer)) != 0).Select(Layers.NameOf))}]"));

    /// <summary>The flamethrower's pilot light and stream: the particles each shows now.</summary>
    public static string Flame() => Control?.Weapon is FlamethrowerAnimationController flamer
        ? $"pilot {flamer.PilotLightFX?.GetComponent<ParticleSystem>()?.ParticleCount}, stream {flamer.FireLoopFX?.GetComponent<ParticleSystem>()?.ParticleCount}"
        : "no flamethrower";

    /// <summary>The scope's camera, what it sees and what the lens shows.</summary>
    public static string Scope() => Control?.Weapon?.SightController is ScopeController scope
        ? $"camera on {scope.CameraScope?.Enabled} fov {scope.CameraScope?.FieldOfView:0.0} at {scope.CameraScope?.Transform.Position} sees {scope.CameraScope?.CullingMask}; "
          + $"view {ScopeController.FirstPersonCamera?.Object.Name} fov {ScopeController.FirstPersonCamera?.FieldOfView:0.0}; "
          + $"lens [{string.Join(",", scope.ModelRenderers[0].Materials.Select(material => material.Name))}]"
        : "no scope";

    /// <summary>The fitted accessories: each drawn part's name, layer and whether it draws, and the laser's beam.</summary>
    public static string Fitted() => Control?.Weapon is not { } weapon
        ? "no weapon"
        : string.Join("; ", weapon.Object.GetComponentsInChildren<ModelController>(includeInactive: true)
            .Where(part => part != weapon)
            .Select(part => $"{part.Object.Name} {Layers.NameOf(part.Object.Layer)} active {part.Object.ActiveInHierarchy}: "
                            + string.Join(",", part.Object.GetComponentsInChildren<Renderer>(includeInactive: true)
                                .Select(renderer => $"{renderer.Object.Name}/{Layers.NameOf(renderer.Object.Layer)}/{(renderer.Enabled && renderer.Object.ActiveInHierarchy ? "on" : "off")}"))))
          + $"; weapon on {Layers.NameOf(weapon.Object.Layer)}";

    /// <summary>Turns the phone so that the player's view points at the bot's head or at the middle of its body, and tells
    /// how far that is.</summary>
    public static string AimAt(string part)
    {
        var miss = TurnTowards(part);
        return miss is null ? "none" : $"{miss.Value.Distance:0.0} m";
    }

    /// <summary>For <c>until</c>: turns towards the bot's head or body once a frame, true once the view points there.</summary>
    public static bool IsAimingAt(string part)
    {
        if (_turnedAt == Time.FrameCount)
            return false;
        _turnedAt = Time.FrameCount;
        return TurnTowards(part) is { Degrees: < 0.3f };
    }

    private static int _turnedAt = -1;

    /// <summary>The phone's turn reaches the view through the arena's placement, so the turn is corrected by what the view
    /// misses by. Gives how far the target is and by how many degrees the view missed it before the turn.</summary>
    private static (float Distance, float Degrees)? TurnTowards(string part)
    {
        if (GameInstance.Instance.LocalPlayer is not { PlayerViewCamera: { } view } || EnemyPlayerBehaviour.Enemies.FirstOrDefault() is not { } bot
            || !Skyrend.Platform.ArSession.TryGetPose(out var pose))
            return null;
        var head = bot.Transform.FindDeep("Head");
        var target = part == "head" && head is not null ? head.Position + Vector3.Up * 0.08f : bot.Transform.Position + Vector3.Up * 1.1f;
        var to = target - view.Transform.Position;
        var (wantYaw, wantPitch) = Angles(to);
        var (viewYaw, viewPitch) = Angles(view.Transform.Forward);
        var (phoneYaw, phonePitch) = Angles(pose.Rotation * Vector3.Forward);
        var (yaw, pitch) = (Maths.DeltaAngle(viewYaw, wantYaw), wantPitch - viewPitch);
        Skyrend.Platform.ArSession.Turn(phoneYaw + yaw, phonePitch + pitch);
        return (to.Magnitude, MathF.Max(MathF.Abs(yaw), MathF.Abs(pitch)));

        static (float Yaw, float Pitch) Angles(Vector3 direction) => (MathF.Atan2(direction.X, direction.Z) * 180 / MathF.PI,
            -MathF.Atan2(direction.Y, MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z)) * 180 / MathF.PI);
    }

    /// <summary>What the player's weapon ray meets now, nearest first.</summary>
    public static string RayHits()
    {
        if (GameInstance.Instance.LocalPlayer is not { } player)
            return "none";
        var hits = new Skyrend.Engine.Physics.RaycastHit[16];
        var count = Skyrend.Engine.Physics.PhysicsWorld.RaycastAll(player.WeaponRay, hits, 100, WeaponManager.CullingMask);
        var bot = EnemyPlayerBehaviour.Enemies.FirstOrDefault();
        return $"ray {player.WeaponRay.Origin} -> {player.WeaponRay.Direction}: "
               + string.Join(", ", hits.Take(count).OrderBy(hit => hit.Distance).Select(hit => $"{hit.Collider.Object.Name} at {hit.Distance:0.0}"))
               + $"; bot colliders {string.Join(", ", (bot?.Object.GetComponentsInChildren<Skyrend.Engine.Physics.Collider>(includeInactive: true) ?? []).Select(c => $"{c.GetType().Name} on {c.Object.Name} {Layers.NameOf(c.Object.Layer)} enabled {c.Enabled && c.Object.ActiveInHierarchy} bounds {c.Bounds.Centre.X:0.00},{c.Bounds.Centre.Y:0.00},{c.Bounds.Centre.Z:0.00} hit {c.Raycast(player.WeaponRay, out _, 100)}"))}";
    }
}
