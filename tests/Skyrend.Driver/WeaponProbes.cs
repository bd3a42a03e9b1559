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

    public static bool IsLoaded(int bullets) => Control?.WeaponState.LoadedBulletsRemaining == bullets;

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
}
