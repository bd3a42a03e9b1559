namespace Skyrend.Game.Combat;

/// <summary>
/// Where a player of a fight can stand, as the edge volumes of <see cref="PlayBounds"/> leave it: within the box that holds
/// them, clear of each, on the floor of the team starts. A player's pose keeps the height of the start it was placed at, so
/// the floor is a band about those heights. Each bound is eased by a tolerance, in metres, for the body's reach past the eye
/// and a pose sent a frame late.
/// </summary>
public sealed class PlayArea(Bounds extent, IReadOnlyList<Bounds> volumes, float lowestFloor, float highestFloor, float tolerance)
{
    public bool Holds(Vector3 position)
    {
        if (!(position.Y >= lowestFloor - tolerance && position.Y <= highestFloor + tolerance))
            return false;
        // The volumes are judged in plan, as the floor band bounds the height. The eased volumes leave the outer strip of
        // each uncovered, so it is the eased box that shuts that strip out.
        if (!Within(extent, position, -tolerance))
            return false;

        return !volumes.Any(volume => Within(volume, position, -tolerance));
    }

    /// <summary>Whether the point lies within the box in plan, its sides moved outwards by <paramref name="ease"/>.</summary>
    private static bool Within(Bounds box, Vector3 point, float ease) =>
        point.X > box.Min.X - ease && point.X < box.Max.X + ease && point.Z > box.Min.Z - ease && point.Z < box.Max.Z + ease;
}
