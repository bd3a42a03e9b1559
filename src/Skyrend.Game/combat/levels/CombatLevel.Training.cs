/*
 * Static helpers turn a CombatLevelType into objective text, an unlock answer or a zero-based
 * index, while ShouldBeDisplayed matches one level's scene path to a weapon.
 * GetTrainingCombatLevel searches the game's TrainingCombatLevelList, which calls
 * ShouldBeDisplayed back on levels of the wanted type until one fits. The numbers in the objective
 * come from the current training session, not from the level type passed in.
 */
namespace Skyrend.Game.Combat;

// What a level type means to the player: its objective text, and which weapons may train in which levels.
public partial class CombatLevel
{
    /// <summary>The text each weapon type's training level paths contain.</summary>
    private static readonly Dictionary<string, string> SceneWordOfType = new()
    {
        ["WPNTYPE_AS"] = "Assault",
        ["WPNTYPE_LAU"] = "Launcher",
        ["WPNTYPE_LMG"] = "LMG",
        ["WPNTYPE_P"] = "Sidearm",
        ["WPNTYPE_SH"] = "Shotgun",
        ["WPNTYPE_SMG"] = "SMG",
        ["WPNTYPE_SN"] = "Sniper",
    };

    private const float ShortRangeLimit = 150; // a "WPNTYPE_S" weapon below this range trains with shotguns

    public static string GetObjective(CombatLevelType levelType)
    {
        if (levelType == CombatLevelType.Combat)
            return RODad.GetTranslation("UI/Combat/PVPObjective");

        var objective = RODad.GetTranslation(levelType == CombatLevelType.TrainingLevel03
            ? "UI/Combat/TrainingBotsObjective"
            : "UI/Combat/TrainingTargetsObjective");
        var training = GameInstance.Instance.CombatSession.TrainingSession;
        var level = training.TrainingLevel;
        var scores = training.SelectedTrainingWeapon?.trainingScores;
        // A missing score list or an index outside it counts as 0, and so does a tier without a
        // target below.
        var score = scores is not null && level >= 0 && level < scores.Count ? scores[level] : 0;
        var targets = TweakableSettings.WorldServer.Training.TrainingTierTargetScores;
        var target = level >= 0 && level < targets.Count ? targets[level] : 0;
        // With a target of 500, a score of 320 shows the target; from 500 on, a tie included, the
        // player's own score is shown.
        var (label, number) = target > score
            ? (RODad.GetTranslation("UI/Results/TargetScore"), target)
            : (RODad.GetTranslation("UI/Results/HighScore"), score);
        return string.Format("{0} \n\n {1}", objective, string.Format("{0} \n {1}", label, number.ToString("#,0")));
    }

    /// <summary>
    /// Weapon level 0 opens only the first training level, 1 adds the second and 2 the third; a
    /// negative level opens none of them. Other level types are open at any weapon level.
    /// </summary>
    public static bool IsAvailable(CombatLevelType levelType, int weaponLevel) => levelType switch
    {
        CombatLevelType.TrainingLevel01 => weaponLevel >= 0,
        CombatLevelType.TrainingLevel02 => weaponLevel > 0,
        CombatLevelType.TrainingLevel03 => weaponLevel > 1,
        _ => true,
    };

    public static CombatLevel? GetTrainingCombatLevel(CombatLevelType levelType, WeaponDesc? weaponDesc) =>
        GameInstance.Instance.TrainingCombatLevelList?.GetLevelByTypeAndWeapon(levelType, weaponDesc);

    /// <summary>
    /// Everything but the first two training levels gives 2, Combat included.
    /// </summary>
    public static int GetTrainingLevelIndex(CombatLevelType levelType) => levelType switch
    {
        CombatLevelType.TrainingLevel01 => 0,
        CombatLevelType.TrainingLevel02 => 1,
        _ => 2,
    };

    /// <summary>Whether this level suits the weapon; every level suits no weapon.</summary>
    public bool ShouldBeDisplayed(WeaponDesc? weaponDesc)
    {
        if (weaponDesc is null)
            return true;
        if (string.IsNullOrEmpty(weaponDesc.Type) || string.IsNullOrEmpty(Scene))
            return false;

        // "WPNTYPE_S" has no entry in the table, so range decides: 149 gives "Shotgun", 150 gives
        // "Sniper". An unlisted type gives null and suits no level.
        var word = weaponDesc.Type == "WPNTYPE_S"
            ? weaponDesc.Stats.MaxRange < ShortRangeLimit ? "Shotgun" : "Sniper"
            : SceneWordOfType.GetValueOrDefault(weaponDesc.Type);
        return word is not null && Scene.Contains(word, StringComparison.Ordinal);
    }
}
