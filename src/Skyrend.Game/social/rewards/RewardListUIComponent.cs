/*
 * Fills the reward list from the player's record. PopulateAsync takes a free row for the daily
 * crate and one for each slot, and each row then works out its own state. Initialize creates the
 * two titles beforehand, and Place moves them in among the rows once these are filled.
 */
using System.Globalization;

namespace Skyrend.Game.Social;

/// <summary>The reward screen's list: the daily crate first, then one row per crate slot, each under its own section title.</summary>
public class RewardListUIComponent : ListUIComponent
{
    [Transient] public ListSeparatorUIComponent? DailyRewardSeparator { get; private set; }
    [Transient] public ListSeparatorUIComponent? RewardsSeparator { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        // Without a template the list still works: the titles stay null and Place skips them.
        if (ListSeparatorTemplate is null)
            return true;

        DailyRewardSeparator = CreateSeparator("UI/Reward/DailyReward");
        RewardsSeparator = CreateSeparator("UI/Reward/Rewards");
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        // Until the first crate is claimed the only way on is through the list.
        ScreenHeader?.DisplayBackButton = UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.RewardClaimed);
        base.ShowComponent(recursive);
    }

    /// <summary>
    /// The extra one is the daily row, so four slots need five rows. The item class makes no
    /// difference.
    /// </summary>
    public override int GetRequiredItemCount(Type itemClass) => UI.MaxRewardCrates + 1;

    public override async Task PopulateAsync()
    {
        PrePopulateContents<RewardListItemUIComponent>(false);
        var player = await new LocalPlayerDataHandle().GetAsync();
        for (var i = 0; i < GetRequiredItemCount(typeof(RewardListItemUIComponent)); i++)
        {
            // A missing row is skipped but i still advances, so later rows keep their own slots.
            if (GetFreeItem<RewardListItemUIComponent>("") is not { } row)
                continue;

            row.ParentBrowser = this;
            row.InUse = true;
            if (i == 0)
            {
                row.Object.Name = "DailyRewardCrate";
                row.SetDailyRewardCrate();
            }
            else
            {
                row.Object.Name = string.Format(CultureInfo.InvariantCulture, "RewardSlot-{0}", i);
                // Slots count from 0 and row 0 is the daily crate, so slot 0 lands in row 1. No
                // match, or no crate list, gives null and an empty row.
                row.SetRewardCrateData(player.rewardCrates?.FirstOrDefault(crate => crate.slot + 1 == i));
            }
        }

        PostPopulateContents();
        // The order matters: the first title pushes the daily row to index 1, so index 2 falls
        // just before the first slot.
        Place(DailyRewardSeparator, 0);
        Place(RewardsSeparator, 2);
    }

    private ListSeparatorUIComponent CreateSeparator(string title)
    {
        var separator = ListSeparatorTemplate!.Instantiate(Vector3.Zero, Quaternion.Identity);
        separator.Initialize();
        separator.Transform.SetParent(Transform);
        separator.SetText(RODad.GetTranslation(title));
        return separator;
    }

    private void Place(ListSeparatorUIComponent? separator, int index)
    {
        if (separator is null || ScrollContent is null)
            return;

        separator.Transform.SetParent(ScrollContent);
        separator.Transform.LocalScale = Vector3.One;
        separator.ShowComponent(true);
        // Done after SetParent, because the index counts among the children of the current parent.
        separator.Transform.SetSiblingIndex(index);
    }
}
