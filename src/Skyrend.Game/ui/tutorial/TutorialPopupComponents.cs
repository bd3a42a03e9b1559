namespace Skyrend.Game.UI;

/// <summary>The parts that a tutorial popup shows. One with a Continue button also dims the screen.</summary>
[Flags]
public enum TutorialPopupComponents
{
    ContinueButton = 2,
    Image = 4,
    Text = 8,
}
