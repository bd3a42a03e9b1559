/*
 * Completion is held twice: in the local settings, one integer per stage, and in an array that
 * Initialize fills from them. Reads go to the array, so Initialize must run first; until then the
 * array is empty and indexing it throws. A change goes to both through one setter, which the range
 * methods, the popup methods and the popup's own Close all use.
 */
using static Skyrend.Game.UI.TutorialStage;

namespace Skyrend.Game.UI;

/// <summary>Remembers which tutorial stages are complete, on this device, and drives the one tutorial popup.</summary>
public sealed partial class TutorialManager
{
    /// <summary>
    /// Sorted by value. A stage's value serves as its index here and in stageCompletion, so the
    /// values must run from zero without gaps.
    /// </summary>
    private static readonly TutorialStage[] Stages = Enum.GetValues<TutorialStage>();

    private static readonly TutorialStage[] FirstTimeStages =
    [
        CP_FTUXFinished, ProfileTabUnlocked, MapTabUnlocked, ArmouryTabUnlocked, TrainingTabUnlocked, ArmourySkinsTabUnlocked,
        ArmouryAccessoriesTabUnlocked, ArmouryConsumableTabUnlocked, ProfileEditScreenVisited, ProfileSetup, AccountSetupPrompt,
        StoreTabUnlocked,
    ];

    private bool[] stageCompletion = [];

    public static bool GetStoredTutorialStageCompletion(TutorialStage stage) => SRLocalSettings.GetInt(Key(stage)) > 0;

    /// <summary>Removes every stage from the local settings. This run still remembers them.</summary>
    public static void DeleteTutorialPlayerPrefs()
    {
        foreach (var stage in Stages)
        {
            SRLocalSettings.DeleteKey(Key(stage));
        }
    }

    public void Initialize() => stageCompletion = Array.ConvertAll(Stages, GetStoredTutorialStageCompletion);

    public bool GetTutorialStageCompletion(TutorialStage stage) => stageCompletion[(int)stage];

    /// <summary>Stores a change at once. An open popup stays open, whatever <paramref name="closePopup"/> says.</summary>
    public void SetTutorialStageCompletion(TutorialStage stage, bool complete, bool closePopup = false)
    {
        // The popup's Close and the code that waited for it can both report the same stage; only
        // the first report writes the settings.
        if (stageCompletion[(int)stage] != complete)
        {
            stageCompletion[(int)stage] = complete;
            SRLocalSettings.SetInt(Key(stage), complete ? 1 : 0);
        }
    }

    public void ResetTutorials() => SetRange(Invalid, CP_LastStage, false);

    public void DisableTutorials() => SetRange(Invalid, CP_LastStage, true);

    public void ResetUnlockingStages() => SetRange(Invalid, CP_WeaponUnlocked, false);

    public void ResetBuildingStages() => SetRange(ArmouryBuildWeapon, CP_WeaponBuilt, false);

    public void ResetStartTrainingStages() => SetRange(ArmouryTrainWeapon, CP_StartedTraining, false);

    public void ResetTrainingStages()
    {
        // Closing marks the popup's stage complete, so it comes before the reset, which could
        // otherwise be undone for that stage.
        CloseTutorialPopup(Invalid);
        SetRange(CP_StartedTraining, CP_TrainingFinished, false);
    }

    public void ResetRewardStages() => SetRange(TrainingResults, CP_FTUXFinished, false);

    public void ResetNonScriptedStages() => SetRange(ProfileTabUnlocked, CP_LastStage, false);

    public void SetFTUXStagesComplete() => SetAll(true, FirstTimeStages);

    /// <summary>
    /// Built from the enum name, so renaming a stage loses what is stored for it.
    /// </summary>
    private static string Key(TutorialStage stage) => $"Tutorial-{stage}";

    /// <summary>
    /// Both ends are included: first 3 and last 5 slice 3..6, which gives stages 3, 4 and 5.
    /// </summary>
    private void SetRange(TutorialStage first, TutorialStage last, bool complete) =>
        SetAll(complete, Stages[(int)first..((int)last + 1)]);

    private void SetAll(bool complete, params TutorialStage[] stages)
    {
        foreach (var stage in stages)
        {
            SetTutorialStageCompletion(stage, complete);
        }
    }
}
