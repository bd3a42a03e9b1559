using System.Diagnostics;
using System.Globalization;
using Skyrend.Engine.Input;
using Skyrend.Platform;

namespace Skyrend.Journeys;

/// <summary>
/// A player new to fights, by the mouse and keys alone: turns towards the opponent that the view shows or the HUD marks,
/// walks at it until it is near (or, by choice, stands where it came in), and fires whenever it is under the crosshair and
/// not far off, reloading an empty weapon.
/// While it can tell nothing of the opponent, it stands and turns slowly to look about. It never aims down the sight, crouches
/// or heals.
/// </summary>
public static class Newcomer
{
    private const float TurnDegrees = 10; // the most that a hand turns between two looks at the screen
    private const float LookAboutDegrees = 4; // the turn between two looks while the opponent is nowhere to be seen
    private const float NearMetres = 5; // where a newcomer stops walking
    private const float FiringMetres = 20; // as far off as a newcomer thinks worth a shot
    private const float OnTargetDegrees = 3; // how near the crosshair the opponent's body must be for a shot

    /// <summary>How a fight went: the outcome that the results show (Win, Lose or Draw), how the HUD first marked the
    /// opponent (<c>HudProbes.Marker</c>) if it ever did, the seconds from the arena to the end, and the player's health then.</summary>
    public sealed record Fight(string Outcome, string? Marked, double Seconds, string Health)
    {
        public override string ToString() => $"{Outcome} in {Seconds:0} s at {Health} health, marked {Marked ?? "never"}";
    }

    /// <summary>Walks through the portal and fights until the arena is left for the results.</summary>
    /// <param name="walks">Whether it walks towards the opponent; a newcomer who does not stands where it came in.</param>
    /// <param name="markedScreenshot">The name of a picture to take when the HUD first marks the opponent.</param>
    public static async Task<Fight> FightAsync(Player player, TimeSpan limit, bool walks = true, string? markedScreenshot = null)
    {
        string? marked = null;
        var health = "";
        await player.Hold(Key.W);
        await player.Until("ArenaProbes.IsInArena");
        var walking = true;
        var watch = Stopwatch.StartNew();
        while (await player.Probe("ArenaProbes.IsInArena") == "True")
        {
            Assert.True(watch.Elapsed < limit, $"The fight went on for more than {limit}");
            if (await player.Probe("OpponentProbes.Health") is { } now and not "none")
                health = now;
            var seen = await player.Probe("OpponentProbes.Sighting");
            if (seen is null or "none" or "unseen")
            {
                // Not knowing where it is, a newcomer stands and looks about.
                await Walk(false);
                if (seen == "unseen")
                    await player.Look(LookAboutDegrees / ArSession.DegreesPerMotion, 0);
                continue;
            }

            if (marked is null && await player.Probe("HudProbes.Marker") is { } marker and not "none")
            {
                marked = marker;
                if (markedScreenshot is not null)
                    await player.Screenshot(markedScreenshot);
            }

            var (right, up, metres) = Read(seen);
            await player.Look(Math.Clamp(right, -TurnDegrees, TurnDegrees) / ArSession.DegreesPerMotion,
                Math.Clamp(up, -TurnDegrees, TurnDegrees) / ArSession.DegreesPerMotion);
            await Walk(walks && metres > NearMetres);
            if (MathF.Abs(right) > OnTargetDegrees || MathF.Abs(up) > OnTargetDegrees || metres > FiringMetres)
                continue;

            if (await player.Probe("WeaponProbes.IsLoaded", 0) == "True")
            {
                await player.Press(Key.R);
            }
            else
            {
                await player.Mouse(PointerButton.Left, true);
                await player.Mouse(PointerButton.Left, false);
            }
        }

        var seconds = watch.Elapsed.TotalSeconds;
        await Walk(false);
        await player.Until("ArenaProbes.IsIn", "ChallengeResultsView");
        return new((await player.Probe("OpponentProbes.Outcome"))!, marked, seconds, health);

        async Task Walk(bool on)
        {
            if (on == walking)
                return;
            walking = on;
            await (on ? player.Hold(Key.W) : player.Release(Key.W));
        }
    }

    private static (float Right, float Up, float Metres) Read(string sighting)
    {
        var parts = sighting.Split(' ').Select(part => float.Parse(part, CultureInfo.InvariantCulture)).ToArray();
        return (parts[0], parts[1], parts[2]);
    }
}
