using System.Globalization;
using Skyrend.Engine;
using Skyrend.Engine.Physics;
using Skyrend.Engine.Rendering;
using Skyrend.Game.AR;
using Skyrend.Game.Combat;
using Skyrend.Game.Core;

namespace Skyrend.Driver;

/// <summary>What a player in a fight can tell of the opponent from the view and the HUD, for a journey that plays the fight by
/// the mouse and keys alone.</summary>
public static class OpponentProbes
{
    /// <summary>
    /// The turn from the middle of the view to the opponent's body, as degrees to the right and degrees up, and its distance
    /// in metres, as "right up metres", while the player can tell where it is: it stands in the view past the scenery, or the
    /// HUD marks it. "unseen" otherwise, and "none" while no opponent has come through its portal.
    /// </summary>
    public static string Sighting()
    {
        if (ARManager.InstanceOrNull?.ARCamera is not { } camera || Opponent() is not { } opponent)
            return "none";

        var body = opponent.CapsuleCollider is { } capsule
            ? opponent.Transform.TransformPoint(capsule.Centre)
            : opponent.Transform.Position + Vector3.Up;
        var eye = camera.Transform.Position;
        var to = body - eye;
        if (!HudProbes.MarksTheOpponent() && !InView(camera, eye, body))
            return "unseen";

        var forward = camera.Transform.Forward;
        var right = Maths.DeltaAngle(Heading(forward), Heading(to));
        var up = Elevation(to) - Elevation(forward);
        var metres = (to with { Y = 0 }).Magnitude;
        return string.Create(CultureInfo.InvariantCulture, $"{right:0.0} {up:0.0} {metres:0.0}");
    }

    /// <summary>The outcome that the fight's results show: Win, Lose or Draw; Unknown until there is one.</summary>
    public static string Outcome() => GameInstance.Instance.CombatSession.CombatResult.resultType.ToString();

    /// <summary>The player's health in whole points; "none" once the player has left the arena.</summary>
    public static string Health() => GameInstance.Instance.LocalPlayer is { } player && player.IsAlive()
        ? MathF.Ceiling(player.Health).ToString(CultureInfo.InvariantCulture)
        : "none";

    /// <summary>The other fighter, a bot of this device or the combat server's model of a player or of its bot, once it is in sight.</summary>
    private static PlayerBaseBehaviour? Opponent() => PlayerBaseBehaviour.PlayerBaseList.FirstOrDefault(player =>
        player is not LocalPlayerBehaviour && player.IsAlive() && player.Health > 0
        && (player is not RemotePlayerBehaviour remote || remote.Object.Layer == remote.OriginalLayer));

    private static bool InView(Camera camera, Vector3 eye, Vector3 body)
    {
        var viewport = camera.WorldToViewportPoint(body);
        var distance = Vector3.Distance(eye, body);
        return viewport.Z > 0 && viewport.X is >= 0 and <= 1 && viewport.Y is >= 0 and <= 1
            && !PhysicsWorld.Raycast(new Ray(eye, (body - eye) / distance), out _, distance, LayerMask.Of("ARPortalSide"));
    }

    private static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180 / MathF.PI;

    private static float Elevation(Vector3 direction) =>
        MathF.Atan2(direction.Y, (direction with { Y = 0 }).Magnitude) * 180 / MathF.PI;
}
