using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Engine.UI;
using Skyrend.Game.Combat;
using Skyrend.Game.Core;
using Skyrend.Game.Data;
using Skyrend.Game.Training;
using Skyrend.Game.UI;
using Skyrend.Platform;
using Skyrend.Protocol;
using Skyrend.Services.Backend;

namespace Skyrend.Driver;

/// <summary>The training screens and runs, seen and played from inside the game.</summary>
public static class TrainingProbes
{
    private const float StillTolerance = 1e-5f; // about a thousandth of a degree

    private static object? _aimer;
    private static (float Yaw, float Pitch)? _offset;
    private static Vector3 _lastEye;
    private static Vector3 _lastPhone;
    private static int _stillFrames;
    private static int _unsteadyFrames;
    private static int _framesSinceClick;
    private static int _framesSinceShot;
    private static TrainingTarget? _seen;
    private static Vector3 _seenPosition;
    private static float _seenAt;
    private static Vector3 _velocity;

    /// <summary>
    /// Before <c>start</c> has got far: with servers that never answer (<see cref="ArenaProbes.Silence"/>), trains a weapon in a
    /// named level, as a player whose weapon has come that far, with the catalogue and content packages the services would give
    /// (the training bots' rifle among them).
    /// </summary>
    public static void Train(string weaponKey, string level)
    {
        var game = GameInstance.Instance;
        var flow = (GameFlowSkyrend)game.GameFlow;
        game.UIManager.TutorialManager.DisableTutorials();
        for (var step = 0; step < 4 && !flow.IsInState(SRGameFlowState.MapView); step++)
            flow.Trigger(SRGameFlowTrigger.Success);

        game.Server_SetEconomy(CatalogueSource.Load(ContentRoot.Path, "driver", "local").Economy);
        game.LocalDataCache.SyncLocalPlayerData(new LocalPlayerData
        {
            loadout = new() { sidearm = new() { weaponKey = "WPN_PH_P_SR9", activeConfig = new() { skinKey = "WPNSKIN_METAL" } } },
        }, DateTime.UtcNow);
        var installed = Path.Combine(game.Content.CachePath, "driver");
        Directory.CreateDirectory(installed);
        foreach (var bundle in new[] { "COMMON", "CHARACTERS_CHAR01", weaponKey, "WPNSKIN_METAL", "WPN_PH_AS_556" }.Distinct())
        {
            var pack = Path.Combine(installed, bundle);
            if (!File.Exists(pack))
                System.IO.Compression.ZipFile.CreateFromDirectory(Path.Combine(ContentRoot.Path, "bundles", bundle), pack);
            _ = AssetBundleLoader.Load(bundle, "driver");
        }

        var weapon = new InventoryWeaponData
        {
            weaponKey = weaponKey,
            state = InventoryWeaponState.Available,
            activeConfig = new() { skinKey = "WPNSKIN_METAL" },
            trainingScores = [0, 0, 0],
            trainingLevel = 2,
        };
        flow.Trigger(SRGameFlowTrigger.OnFooterTrainingPressed);
        game.GameEvents.OnTrainingWeaponSelectEvent.Invoke(weapon);
        var chosen = Assets.Get<CombatLevel>(level);
        game.CombatSession.TrainingSession.TrainingLevel = CombatLevel.GetTrainingLevelIndex(chosen.LevelType);
        game.GameEvents.OnTrainingStartEvent.Invoke(chosen, weapon);
    }

    /// <summary>What the footer's training tab fires, for a screen that does not show the footer yet (the reward list).</summary>
    public static void FooterTraining() => GameInstance.Instance.GameFlow.Trigger(SRGameFlowTrigger.OnFooterTrainingPressed);

    /// <summary>No popup of the running game is still scaling in under its blur.</summary>
    public static bool PopupsSettled() => GameInstance.Instance.UIManager.GetComponentsInChildren<UIPopup>(true)
        .TrueForAll(popup => popup.PopupState != PopupState.Opening);

    public static bool PointerCaptured() => Skyrend.Engine.Input.Pointer.IsCaptured;

    /// <summary>Turns the phone so that the view's centre lies on the nearest target that can be hit, leading a moving one by the
    /// frames that the turn and the shot take.</summary>
    /// <returns>Whether there was one to aim at.</returns>
    public static bool AimAtTarget()
    {
        if (GameInstance.Instance.LocalPlayer is not { PlayerViewCamera.Transform: { } eye } player || !ArSession.TryGetPose(out var pose)
            || NearestTarget(eye) is not { } target)
            return false;

        // The view follows the phone with some lag, turned by the spawn point's heading. That turn is measured whenever both
        // have stood still for a few frames, and the phone is then turned straight to where the view should look.
        var (eyeYaw, eyePitch) = Angles(eye.Forward);
        var (phoneYaw, phonePitch) = Angles(pose.Rotation * Vector3.Forward);
        // By distance rather than by a dot product next to 1, which a forward vector a hair off unit length can fail in every
        // frame: the turn was then never measured, and a whole run was shot straight ahead.
        var still = Vector3.Distance(eye.Forward, _lastEye) < StillTolerance
                    && Vector3.Distance(pose.Rotation * Vector3.Forward, _lastPhone) < StillTolerance;
        (_lastEye, _lastPhone) = (eye.Forward, pose.Rotation * Vector3.Forward);
        _stillFrames = still ? _stillFrames + 1 : 0;
        if (!ReferenceEquals(player, _aimer))
            (_aimer, _offset) = (player, null);
        if (_stillFrames >= 3)
            _offset = (eyeYaw - phoneYaw, eyePitch - phonePitch);
        if (_offset is not { } offset)
            return true;

        var (wantYaw, wantPitch) = Angles(AimPoint(target) - eye.Position);
        ArSession.Turn(wantYaw - offset.Yaw, wantPitch - offset.Pitch);
        return true;
    }

    private static TrainingTarget? NearestTarget(Transform eye) => Scenes.FindAll<TrainingTarget>()
        .Where(candidate => candidate.State == TrainingTargetState.Active)
        .OrderBy(candidate => Vector3.Distance(candidate.Transform.Position, eye.Position))
        .FirstOrDefault();

    // Where the target will be a few frames on, from how it moved since it was last seen.
    private static Vector3 AimPoint(TrainingTarget target)
    {
        var (position, now) = (target.Transform.Position, Time.Now);
        if (!ReferenceEquals(target, _seen))
            _velocity = Vector3.Zero;
        else if (now > _seenAt)
            _velocity = (position - _seenPosition) / (now - _seenAt);
        (_seen, _seenPosition, _seenAt) = (target, position, now);
        return position + _velocity * (4 * Time.DeltaTime);
    }

    /// <summary>For <c>until</c>: aims each frame; true once the sight rests on a target with the weapon ready, the magazine is
    /// empty, or the run is over. A click then fires one aimed shot, whatever the fire mode. With no target up it waits: the
    /// next one may be held back until a lesson is done, so a shot must have been resolved before this is asked.</summary>
    public static bool SteadyOrEmpty()
    {
        if (!ArenaProbes.IsTraining() || MagazineEmpty())
            return true;
        if (!AimAtTarget() || GameInstance.Instance.LocalPlayer?.PlayerViewCamera?.Transform is not { } eye || NearestTarget(eye) is not { } target)
        {
            // No target is up (a lesson holds the run, or a group is still to come): after a while the caller is given the
            // turn again, so that it can see what has changed rather than wait here for a target that a lesson keeps back.
            _unsteadyFrames++;
            if (_unsteadyFrames < 120)
                return false;

            _unsteadyFrames = 0;
            return true;
        }

        // Within a few centimetres of where the centre will be, at any distance; on a slow machine a shot is taken after a
        // while anyway, as a player would, rather than never.
        var towards = AimPoint(target) - eye.Position;
        var steady = Vector3.Dot(towards.Normalized, eye.Forward) > MathF.Cos(0.06f / towards.Magnitude) && ArenaProbes.IsWeaponIdle();
        _unsteadyFrames = steady ? 0 : _unsteadyFrames + 1;
        if (_unsteadyFrames < 120)
            return steady;

        _unsteadyFrames = 0;
        return true;
    }

    /// <summary>The rounds in the magazine, read before a click for <see cref="ShotResolved"/>.</summary>
    public static int Rounds()
    {
        (_framesSinceClick, _framesSinceShot) = (0, 0);
        return GameInstance.Instance.LocalPlayer?.WeaponControl.WeaponState.LoadedBulletsRemaining ?? 0;
    }

    /// <summary>
    /// For <c>until</c> after a click: true once the shot has left the magazine and the weapon manager has cast all of it and
    /// handed out its damage (a shotgun's pellets take several frames of its ray budget); or once the run is over. A click
    /// that fires nothing (the first lessons hold the trigger back) gives up after a second, as a player would click again.
    /// </summary>
    public static bool ShotResolved(int roundsBefore)
    {
        var game = GameInstance.Instance;
        if (!ArenaProbes.IsTraining())
            return true;
        if (game.LocalPlayer?.WeaponControl.WeaponState.LoadedBulletsRemaining < roundsBefore)
            return ++_framesSinceShot > 1 && !game.WeaponManagement.HasShotsInHand;
        return ++_framesSinceClick > 50;
    }

    public static bool MagazineEmpty() => GameInstance.Instance.LocalPlayer is { WeaponControl.RequireChangeMagazine: true };

    /// <summary>Whether the weapon is loaded and idle, as after a reload, or the run is over.</summary>
    public static bool Loaded() => !ArenaProbes.IsTraining() || (!MagazineEmpty() && ArenaProbes.IsWeaponIdle());

    /// <summary>Whether the countdown before a run shows this text.</summary>
    public static bool CountdownReads(string text) =>
        ((GameFlowSkyrend)GameInstance.Instance.GameFlow).CombatCountdown is { IsActive: true, CountdownText: { } label } && label.Text == text;

    /// <summary>Stands every target that is up this far ahead of the player's eye, facing it, as a player who walked up to it.</summary>
    public static void BringTargetsClose(float metres)
    {
        if (GameInstance.Instance.LocalPlayer is not { PlayerViewCamera.Transform: { } eye })
            throw new StepFailedException("No player's view to bring a target into");
        var ahead = (eye.Forward with { Y = 0 }).Normalized;
        foreach (var target in Scenes.FindAll<TrainingTarget>().Where(target => target.State == TrainingTargetState.Active))
            target.Transform.SetPositionAndRotation(eye.Position + ahead * metres, Quaternion.LookRotation(ahead, Vector3.Up));
    }

    /// <summary>Whether a hit target's score has grown to at least half its full size.</summary>
    public static bool ScoreRisen() => Scenes.FindAll<TrainingTarget>(true)
        .Any(target => target.ScoreText is { Object.ActiveInHierarchy: true } && target.ScoreTimer >= target.ScoreTextDuration / 2);

    /// <summary>Whether a target that slides between two points is up.</summary>
    public static bool AMovingTargetIsUp() => Scenes.FindAll<TrainingTarget>()
        .Any(target => target.MovementType != MovementType.Static && target.State == TrainingTargetState.Active);

    /// <summary>Whether the run's clock has counted this many seconds down from the level's time limit.</summary>
    public static bool ClockHasRun(float seconds) =>
        ((GameFlowSkyrend)GameInstance.Instance.GameFlow).SelectedCombatLevel is { TimeLimit: > 0 } level
        && level.TimeLimit - GameInstance.Instance.CombatSession.CombatTimer >= seconds;

    /// <summary>Each target's state and distance, in the level's order.</summary>
    public static string Targets() => GameInstance.Instance.TrainingTargetManager is { } manager
        ? string.Join(", ", manager.TrainingTargets.Select(entry => $"{entry.Target?.State} {entry.Target?.Transform.Position}"))
            + $" next {manager.CurrentTargetIndex} auto {manager.AutoSpawnTargets}"
        : "none";

    /// <summary>What a run that will not end looks like: the player, its weapon and the targets.</summary>
    public static string Describe()
    {
        var player = GameInstance.Instance.LocalPlayer;
        var eye = player?.PlayerViewCamera?.Transform;
        return $"state {((GameFlowSkyrend)GameInstance.Instance.GameFlow).GameFlowState}; player at {player?.Transform.Position} eye {eye?.Position} looking {eye?.Forward}"
            + $" health {player?.Health} out of bounds {player?.OutOfBounds} raised {player?.IsWeaponRaised()} idle {ArenaProbes.IsWeaponIdle()}"
            + $" rounds {player?.WeaponControl.WeaponState.LoadedBulletsRemaining} turn {_offset}; targets {Targets()}";
    }

    /// <summary>Whether a target of the run has been hit. A hit target soon shrinks away and is put back, so the score, which
    /// only a hit raises, tells it after that.</summary>
    public static bool AHitLanded() => Score() > 0
        || Scenes.FindAll<TrainingTarget>(true).Any(target => target.State == TrainingTargetState.Destroyed);

    /// <summary>The training's running score.</summary>
    public static int Score() => GameInstance.Instance.CombatSession.TrainingSession.Score;

    /// <summary>Each tactical soldier's place, health, cover and whether it sees its target; then the player's health.</summary>
    public static string Soldiers() => string.Join("; ", Scenes.FindAll<Skyrend.Game.Training.Bots.TacticalSoldier>().Select(soldier =>
            $"{soldier.Object.Name} {soldier.Transform.Position} health {soldier.GetComponent<Skyrend.Game.Training.Bots.TacticalHealth>()?.Health}"
            + $" cover {soldier.Cover?.Object.Name ?? "-"} sees {soldier.CanSeeTarget} crouch {soldier.Crouch:0.0}"))
        + $" | player {GameInstance.Instance.LocalPlayer?.Transform.Position} health {GameInstance.Instance.LocalPlayer?.Health}";

    /// <summary>Turns the phone, level, towards the nearest standing soldier, and reports how far away it is.</summary>
    public static string AimAtSoldier()
    {
        if (GameInstance.Instance.LocalPlayer is not { } player)
            return "none";
        var soldiers = Scenes.FindAll<Skyrend.Game.Training.Bots.TacticalSoldier>()
            .Where(soldier => soldier.GetComponent<Skyrend.Game.Training.Bots.TacticalHealth>() is { IsDead: false })
            .OrderBy(soldier => Vector3.Distance(soldier.Transform.Position, player.Transform.Position)).ToList();
        if (soldiers.Count == 0)
            return "none";
        var to = soldiers[0].Transform.Position - player.Transform.Position;
        ArenaProbes.Turn(MathF.Atan2(to.X, to.Z) * 180 / MathF.PI, 0);
        return $"{to.Magnitude:0.0} m";
    }

    // Heading and downward pitch of a direction, in degrees.
    private static (float Yaw, float Pitch) Angles(Vector3 direction)
    {
        var d = direction.Normalized;
        return (MathF.Atan2(d.X, d.Z) * 180 / MathF.PI, MathF.Asin(Math.Clamp(-d.Y, -1, 1)) * 180 / MathF.PI);
    }

    private static readonly List<string> AiLabels = [];
}
