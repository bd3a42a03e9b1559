namespace Skyrend.Game.Tools;

/// <summary>A marker for where the frame rate is shown; the frame rate itself is drawn by the UI manager.</summary>
public sealed class FPSDisplay : Component;
