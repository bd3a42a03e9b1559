namespace Skyrend.Game.UI;

public sealed partial class TutorialManager
{
    /// <summary>The tutorial popup last opened and not yet forgotten.</summary>
    public TutorialPopupUIComponent? TutorialPopUp { get; private set; }

    /// <summary>Closes any open tutorial, which completes it, then shows this one unless it is complete and not forced.</summary>
    /// <returns>Whether the popup was shown.</returns>
    public bool DisplayTutorial(TutorialStage stage, TutorialLocation location, TutorialPopupComponents components, bool force)
    {
        CloseTutorialPopup(TutorialStage.Invalid);
        if (GetTutorialStageCompletion(stage) && !force)
        {
            return false;
        }

        var dimScreen = components.HasFlag(TutorialPopupComponents.ContinueButton);
        TutorialPopUp = GameInstance.Instance.UIManager.OpenPopup<TutorialPopupUIComponent>(PopupNames.Tutorial, dimScreen);
        TutorialPopUp?.Setup(stage, location, components);
        return TutorialPopUp is not null;
    }

    /// <summary>Shows a tutorial and ends when it has closed, however it closes; false at once when nothing was shown.</summary>
    public async Task<bool> DisplayTutorialAsync(
        TutorialStage stage, TutorialLocation location, TutorialPopupComponents components, bool force)
    {
        if (!DisplayTutorial(stage, location, components, force))
        {
            return false;
        }

        if (TutorialPopUp?.PopupClosedTCS is { } closed)
        {
            await closed.Task;
        }

        SetTutorialStageCompletion(stage, true);
        return true;
    }

    /// <summary>Shows a tutorial for <paramref name="duration"/> seconds of game time.</summary>
    public void DisplayTutorialTimedAsyncEntry(
        TutorialStage stage, TutorialLocation location, TutorialPopupComponents components, float duration, bool force)
    {
        if (DisplayTutorial(stage, location, components, force))
        {
            CloseAfterAsync(stage, duration).Forget();
        }
    }

    /// <summary>Closes the open tutorial if it is this stage's; <see cref="TutorialStage.Invalid"/> closes any.</summary>
    public void CloseTutorialPopup(TutorialStage tutorialStage)
    {
        if (TutorialPopUp is { } popup && (tutorialStage == TutorialStage.Invalid || tutorialStage == popup.TutorialStage))
        {
            TutorialPopUp = null;
            popup.Close(true);
        }
    }

    private async Task CloseAfterAsync(TutorialStage stage, float seconds)
    {
        await FrameTasks.WaitForSecondsAsync(seconds);
        CloseTutorialPopup(stage);
        SetTutorialStageCompletion(stage, true);
    }
}
