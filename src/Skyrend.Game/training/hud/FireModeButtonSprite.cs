namespace Skyrend.Game.Training;

/// <summary>The picture on the fire-mode button for one fire mode.</summary>
public sealed class FireModeButtonSprite
{
    public string FireMode { get; set; } = ""; // a fire-mode key

    public Sprite? Sprite { get; set; }
}
