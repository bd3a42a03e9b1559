using Skyrend.Engine;
using Skyrend.Game.Core;
using Skyrend.Game.UI;

namespace Skyrend.Driver;

/// <summary>Plays as someone who has seen every tutorial page, and reads where the tutorial's card stands.</summary>
public static class TutorialProbes
{
    public static bool FinishTutorials()
    {
        var ui = GameInstance.Instance.UIManager;
        ui.TutorialManager.DisableTutorials();
        ui.CloseAllPopups();
        GameInstance.Instance.GameEvents.OnRefreshUIEvent.Invoke();
        return !ui.IsPopupActive();
    }

    /// <summary>Whether the tutorial's card is up, or coming up, for that stage.</summary>
    public static bool CardShows(string stage) => Card() is { } popup && popup.TutorialStage.ToString() == stage;

    /// <summary>The names of what the tutorial's card covers among the widgets that stay in sight and the flashing buttons,
    /// comma-separated; empty when it covers none of them, or when no card is up.</summary>
    public static string CardCovers()
    {
        if (Card() is not { LayoutRect: { ChildCount: > 0 } column } || column.GetChild(0) is not RectTransform card)
            return "";

        var shown = card.WorldRect;
        var kept = Scenes.FindAll<StaysInSight>().Where(marked => marked.IsActiveAndEnabled).Select(marked => marked.Object)
            .Concat(Scenes.FindAll<ButtonUIComponent>().Where(button => button.IsFlashing && button.IsActiveAndEnabled)
                .Select(button => button.Object));
        return string.Join(", ", kept.Where(widget => widget.RectTransform.WorldRect.Overlaps(shown)).Select(widget => widget.Name));
    }

    private static TutorialPopupUIComponent? Card() => GameInstance.Instance.UIManager.TutorialManager.TutorialPopUp is { IsOpen: true } popup
        ? popup : null;
}
