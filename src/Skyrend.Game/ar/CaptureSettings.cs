namespace Skyrend.Game.AR;

/// <summary>How an accessory is turned for its icon.</summary>
public sealed class CaptureSettings
{
    public float AccessoryXRotation = 20; // degrees
    public float AccessoryYRotation = 30; // degrees
}
