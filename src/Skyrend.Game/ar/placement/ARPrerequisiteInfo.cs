namespace Skyrend.Game.AR;

/// <summary>Marks an object that is shown only where AR is available.</summary>
public sealed class ARPrerequisiteInfo : Component;
