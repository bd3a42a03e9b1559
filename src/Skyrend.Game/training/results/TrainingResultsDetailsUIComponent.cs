/*
 * Fills the results panel of a training run. Initialize sets the captions once; SetLocalPlayerData
 * writes the figures from the session and picks the caption for the last row, since that row shows
 * either a target or a high score. The player record passed in is not read.
 */
using System.Globalization;

namespace Skyrend.Game.Training;

/// <summary>What a training run earned: experience, bonus, score, and the best score or, until it is beaten, the target.</summary>
public sealed class TrainingResultsDetailsUIComponent : UIComponent
{
    public Label? XPEarnedText { get; set; }

    public Label? XPEarnedValue { get; set; }

    public Label? XPBonusText { get; set; }

    public Label? XPBonusValue { get; set; }

    public Label? ScoreText { get; set; }

    public Label? ScoreValue { get; set; }

    public Label? HighScoreText { get; set; }

    public Label? HighScoreValue { get; set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        XPEarnedText?.Text = RODad.GetTranslation("UI/Results/XPEarned");
        XPBonusText?.Text = RODad.GetTranslation("UI/Results/XPBonus");
        ScoreText?.Text = RODad.GetTranslation("UI/Results/Score");
        HighScoreText?.Text = RODad.GetTranslation("UI/Results/HighScore");
        return true;
    }

    public void SetLocalPlayerData(LocalPlayerData localPlayerData)
    {
        var session = GameInstance.Instance.CombatSession;
        var training = session.TrainingSession;
        XPEarnedValue?.Text = Number(session.CombatResult.xpEarned);
        XPBonusValue?.Text = Number(session.CombatResult.xpBonus);
        ScoreValue?.Text = Number(training.Score);

        var level = training.TrainingLevel;
        // No selected weapon, no scores, or a level outside the list counts as a best score of 0.
        var best = training.SelectedTrainingWeapon?.trainingScores is { } scores && level >= 0 && level < scores.Count ? scores[level] : 0;
        var targets = TweakableSettings.WorldServer.Training.TrainingTierTargetScores;
        var target = level >= 0 && level < targets.Count ? targets[level] : 0;
        // A best of 800 against a target of 1000 shows the target; from 1000 on, the best itself
        // is shown.
        var (key, shown) = best < target ? ("UI/Results/TargetScore", target) : ("UI/Results/HighScore", best);
        HighScoreText?.Text = RODad.GetTranslation(key);
        HighScoreValue?.Text = Number(shown);
    }

    /// <summary>
    /// Groups thousands with commas in any locale: 12345 gives "12,345" and 0 gives "0".
    /// CombatResultsDetailsUIComponent uses it too.
    /// </summary>
    public static string Number(int value) => value.ToString("#,0", CultureInfo.InvariantCulture);
}
