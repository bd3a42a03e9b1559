/*
 * Fixes the numbers written into each frame's 16-bit message field, so both ends must use the same
 * values.
 */
namespace Skyrend.Engine.Networking;

/// <summary>The layer's own message numbers. Games number theirs from <see cref="Highest"/> + 1.</summary>
public static class MsgType
{
    public const short ObjectDestroy = 1;
    public const short Rpc = 2;
    public const short ObjectSpawn = 3;
    public const short Owner = 4;
    public const short Command = 5;
    public const short LocalPlayerTransform = 6;
    public const short UpdateVars = 8;
    public const short AddPlayer = 37;
    public const short Connect = 32;
    public const short Disconnect = 33;
    public const short Error = 34;
    public const short Ready = 35;
    /// <summary>
    /// An upper bound rather than a message: games start at 48, clear of the numbers above.
    /// </summary>
    public const short Highest = 47;
}
