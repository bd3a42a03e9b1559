/*
 * Chooses which half of the phone's pose ARSetTransformation writes to its object.
 */
namespace Skyrend.Game.AR;

public enum ARSetTransformationType
{
    Player = 0,
    Camera = 1,
}
