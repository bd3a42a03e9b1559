using Skyrend.Game.Core;

namespace Skyrend.Driver;

/// <summary>Plays as someone who has seen every tutorial page.</summary>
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
}
