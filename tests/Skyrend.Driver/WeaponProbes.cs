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
    private static double _lastShot;

    private static WeaponController? Control => GameInstance.Instance.LocalPlayer?.WeaponControl;

    /// <summary>Starts counting the shots of the player's weapon, and the game time, from now.</summary>
    public static void Watch()
    {
        if (Control is { } control && control != _watched)
        {
            _watched = control;
            control.OnWeaponFired.AddListener(shots =>
            {
                _shots += shots;
                _lastShot = Time.PreciseNow;
            });
        }

        _shots = 0;
        _since = Time.PreciseNow;
        _lastShot = 0;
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
}
