namespace Skyrend.Game.UI;

/// <summary>Where on the screen a tutorial popup sits.</summary>
public enum TutorialLocation
{
    Top,
    Middle,
    Bottom,
}
