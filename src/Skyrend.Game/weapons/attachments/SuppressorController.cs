namespace Skyrend.Game.Weapons;

/// <summary>While one is fitted the weapon shows no muzzle flash and uses the suppressed sounds.</summary>
public sealed class SuppressorController : ModelController
{
    public string AudioSuppressorType { get; set; } = "Default";
}
