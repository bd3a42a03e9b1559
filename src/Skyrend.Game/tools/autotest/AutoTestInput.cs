namespace Skyrend.Game.Tools;

/// <summary>Movement and fire as a play-test run would hold them down.</summary>
public sealed class AutoTestInput
{
    public bool Forward { get; set; }
    public bool Backwards { get; set; }
    public bool Left { get; set; }
    public bool Right { get; set; }
    public bool Fire { get; set; }
}
