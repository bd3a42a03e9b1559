/*
 * Fills and shows one card of the training level list. SetupItem has to come before ShowComponent:
 * it writes the texts, score and picture and stores IsAvailable, and ShowComponent turns that flag
 * into an enabled card or a locked one. The locked overlay and the button's state change only in
 * ShowComponent, so a new availability needs another show to appear.
 */
using System.Globalization;

namespace Skyrend.Game.Training;

/// <summary>One training level of a weapon: its texts, picture, the best or target score, and the button that starts it.</summary>
public sealed class TrainingLevelBrowserItemUIComponent : BrowserItemUIComponent
{
    public Label? LevelNameText { get; set; }
    public Label? LevelDescriptionText { get; set; }
    public Label? CombatLevelNameText { get; set; }
    public Label? LevelOverviewText { get; set; }
    public Label? HighScoreLabelText { get; set; }
    public Label? HighScoreValueText { get; set; }
    public Image? TrainingLevelImage { get; set; }

    /// <summary>One picture per training level, in level order.</summary>
    public List<Sprite> TrainingSprites { get; set; } = [];

    /// <summary>Shown over a level that the weapon has not reached yet.</summary>
    public UIComponent? LockedComponent { get; set; }

    /// <summary>
    /// Set by SetupItem and false until then, so a card shown without setup appears locked.
    /// </summary>
    [Transient] public bool IsAvailable { get; set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ItemButton?.SetText(RODad.GetTranslation("UI/Training/StartTraining"));
        return true;
    }

    /// <summary>Below the target the target is shown, from there on the best score.</summary>
    public void SetupItem(string? levelName, string? descriptionText, string? overviewText, string? combatLevelName, int targetScore,
        int highScore, CombatLevelType combatLevelType, bool isAvailable)
    {
        SetText(LevelNameText, levelName);
        SetText(LevelDescriptionText, descriptionText);
        SetText(LevelOverviewText, overviewText);
        SetText(CombatLevelNameText, combatLevelName);

        // A score equal to the target counts as reached: with a target of 500, a best of 300 shows
        // the target 500, while a best of 500 or 620 shows itself. A target of 0 shows the best
        // score, even when that is 0.
        var belowTarget = highScore < targetScore;
        HighScoreLabelText?.Text = RODad.GetTranslation(belowTarget ? "UI/Results/TargetScore" : "UI/Results/HighScore");
        HighScoreValueText?.Text = (belowTarget ? targetScore : highScore).ToString("#,0", CultureInfo.CurrentCulture);

        // The index picks one of three pictures; with any other number of sprites the picture
        // stays as it was.
        if (TrainingLevelImage is not null && TrainingSprites.Count == 3)
            TrainingLevelImage.OverrideSprite = TrainingSprites[CombatLevel.GetTrainingLevelIndex(combatLevelType)];
        IsAvailable = isAvailable;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        if (IsAvailable)
        {
            EnableComponent(true);
            ItemButton?.SetText(RODad.GetTranslation("UI/Training/StartTraining"));
            ItemButton?.SetInteractable(true);
        }
        else
        {
            DisableComponent(true);
            ItemButton?.SetText(RODad.GetTranslation("UI/Common/Locked"));
            ItemButton?.SetInteractable(false);
        }

        LockedComponent?.SetShown(!IsAvailable);
    }

    /// <summary>
    /// A null text leaves what the label already shows, whereas an empty one clears it.
    /// </summary>
    private static void SetText(Label? label, string? text)
    {
        if (label is not null && text is not null)
            label.Text = text;
    }
}
