namespace Skyrend.Game.Tools;

/// <summary>Movement and fire as a play-test run would hold them down.</summary>
public sealed class AutoTestInput
{
    public bool Forward { get; set; }
    public bool Backwards { get; set; }
    public bool Left { get; set; }
    public bool Right { get; set; }
    public bool Fire { get; set; }

    /// <summary>The held directions as the phone's walk: x right, y forward.</summary>
    public Vector2 Movement => new((Right ? 1 : 0) - (Left ? 1 : 0), (Forward ? 1 : 0) - (Backwards ? 1 : 0));
}
