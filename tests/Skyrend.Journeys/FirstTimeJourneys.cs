using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>A new player's first steps by input alone, with a restart at each checkpoint, then the crates and the profile.</summary>
public sealed class FirstTimeJourneys
{
    [Fact]
    public async Task A_new_player_plays_the_first_steps_to_the_map_and_resumes_at_each_checkpoint_after_a_restart()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUp();
        await player.Tap("Footer/Tabs/Armoury");
        await player.Sees("Phalanx Arms / SR9");

        await player.Tap("Unlock weapons");
        await player.Tap("Unlock tier 1");
        await player.Sees("is ready to build.");
        await player.Tap("WeaponStatusChangePopupUIComponent/Frame/Continue");
        await player.Sees("Build");

        // Unlocked: a restart meets the team again, as every start before a name is chosen does, and comes back to the armoury.
        await RestartAsNewPlayer(player);
        await player.Sees("Build");

        await player.Tap("Build");
        await player.Tap("SpendResourcesPopupUIComponent/Frame/Body/Confirm");
        await player.NoLongerSees("Building");
        await player.Sees("Train");

        // Built: a restart comes back to the armoury, with the weapon ready to train.
        await RestartAsNewPlayer(player);
        await player.Sees("Train");
        await player.Screenshot("FirstTimeArmoury");

        await player.Tap("Train");
        await TrainingJourneys.PlayAFirstRun(player);
        await player.Sees("Your crates");

        // Trained: a restart leads to the crate that the run earned.
        await RestartAsNewPlayer(player);
        await player.Sees("Your crates");
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 1);
        await player.Until("RewardProbes.IsInState", "DailyRewardCrate", 0);
        await player.ScreenshotSettled("FirstTimeRewardList");

        // Opening it shows the hint to finish the timer sooner, and the speed-up makes it ready at once.
        await player.Tap("RewardSlot-1/Activation/Buttons/Main");
        await player.Sees("Open it sooner");
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 2);
        await player.ScreenshotSettled("FirstTimeSpeedUpHint");
        await player.Tap("RewardSlot-1/Activation/Buttons/SpeedUp");
        await player.NoLongerSees("Open it sooner");
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 3);
        await player.Tap("RewardSlot-1/Activation/Buttons/Main");
        await ContinueThroughRewards(player, "FirstTimeRewardClaim");

        // Claimed: the profile editor asks for a name, and a restart comes back to it.
        await player.Sees("Who you are");
        await RestartAsNewPlayer(player);
        await player.Sees("Who you are");
        await player.Tap("TutorialPopupUIComponent/Column/Card/Continue");
        await player.Until("ProfileProbes.ChooserDrawn");
        await player.Until("ProfileProbes.NameFieldAwaitsTyping");

        // Enter with no name yet says what is missing, as the account form does; the field takes the name after a tap.
        await player.Press(Key.Enter);
        await player.Sees("Please enter a name.");
        await player.ScreenshotSettled("FirstTimeNameMissing");
        await player.Tap("ProfileEditScreen/Body/Name");
        await player.Type("Kira");
        await player.NoLongerSees("Please enter a name.");
        await player.Screenshot("FirstTimeName");
        await player.Tap("ProfileEditScreen/Body/Confirm");
        await player.Sees("Keep your progress");
        await player.Tap("TutorialPopupUIComponent/Column/Card/Continue");
        await player.Tap("AccountPopupUIComponent/Body/Leave");
        await player.Sees("Quick battle");
        await player.CloseFieldGuide();
        await player.Screenshot("FirstTimeMap");

        // Named: the first steps are over, and a restart goes past the news to the map with every tab open.
        await player.Restart();
        await player.StartAgain();
        await player.Tap("Footer/Tabs/Profile");
        await player.Sees("Kira");
    }

    /// <summary>Quits and starts again; before a name is chosen every start meets the team.</summary>
    private static async Task RestartAsNewPlayer(Player player)
    {
        await player.Restart();
        await player.Start();
        await player.Tap("TeamConfirmationPopupUIComponent/Body/Go");
    }

    [Fact]
    public async Task A_player_opens_speeds_up_and_claims_a_crate_then_the_daily_crate_with_and_without_its_advert()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        player.ExpectError("Video failed to show");
        await ReturnToTheMapAsync(services, player);

        // The training run that ended the first steps left a crate in the first slot.
        await player.Tap("Side/Rewards");
        await ReadTheTutorialsAsync(player);
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 1);
        await player.Until("RewardProbes.IsInState", "DailyRewardCrate", 3);
        await player.Screenshot("RewardList");
        await player.Tap("RewardSlot-1/Activation/Buttons/Main");
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 2);
        await player.Screenshot("RewardListOpening");
        var silver = int.Parse(await player.Probe("RewardProbes.Silver") ?? "0");
        await player.Tap("RewardSlot-1/Activation/Buttons/SpeedUp");
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 3);
        Assert.True(int.Parse(await player.Probe("RewardProbes.Silver") ?? "0") < silver);
        await player.Tap("RewardSlot-1/Activation/Buttons/Main");
        await ContinueThroughRewards(player, "RewardClaim");
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 0);

        await player.Tap("DailyRewardCrate/Activation/Buttons/Main");
        await ContinueThroughRewards(player, "RewardClaimDaily");
        await player.Until("RewardProbes.IsInState", "DailyRewardCrate", 2);
        await player.Sees("Next daily crate in");

        // A skipped advert gives nothing: no rewards to show, and the bonus is still on offer.
        await player.Tap("DailyRewardCrate/Activation/Buttons/Advert");
        await player.Tap("Skip");
        await player.Until("RewardProbes.IsInState", "DailyRewardCrate", 2);
        Assert.Equal("False", await player.Probe("RewardProbes.ClaimOpen"));
        await player.Sees("Bonus now");

        await player.Tap("DailyRewardCrate/Activation/Buttons/Advert");
        await ContinueThroughRewards(player, "RewardClaimBonus");
        await player.NoLongerSees("Bonus now");
        await player.Screenshot("RewardListAfterBonus");

        // The inbox after the claims, beside the map.
        await player.Tap("RewardListScreen/Rewards/Header/Back");
        await player.Sees("Quick battle");
        await player.Tap("Side/Messages");
        await player.CloseFieldGuide();
        await player.ScreenshotSettled("InboxAfterClaim");
    }

    [Fact]
    public async Task A_player_sees_their_profile_and_changes_name_and_character()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await ReturnToTheMapAsync(services, player);

        await player.Tap("Footer/Tabs/Profile");
        await ReadTheTutorialsAsync(player);
        await player.Sees("Ann");
        await player.Until("ProfileProbes.CharacterDrawn");
        await player.Screenshot("Profile");

        await player.Tap("Edit profile");
        await ReadTheTutorialsAsync(player);
        await player.Until("ProfileProbes.ChooserDrawn");
        await player.Screenshot("ProfileEdit");

        // Another character and a name of one's own are both stored, and the profile shows them.
        await player.Tap("Character-CHARACTERS_CHAR02");
        await player.Tap("ProfileEditScreen/Body/Name");
        foreach (var _ in "Ann")
            await player.Press(Key.Backspace);
        await player.Type("Kira");
        await player.Tap("ProfileEditScreen/Body/Confirm");
        await player.Sees("Kira");
        await player.Sees("Edit profile");
        Assert.Equal("1", await player.Probe("ProfileProbes.CharacterIndex"));

        // Enter in the name field confirms the form as its button does.
        await player.Tap("Edit profile");
        await player.Until("ProfileProbes.ChooserDrawn");
        await player.Tap("ProfileEditScreen/Body/Name");
        foreach (var _ in "Kira")
            await player.Press(Key.Backspace);
        await player.Type("Mira");
        await player.Press(Key.Enter);
        await player.Sees("Edit profile");
        await player.Sees("Mira");
    }

    [Fact]
    public async Task A_health_pack_heals_and_a_new_level_opens_its_popup()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder);
        // Hurt, as after a lost fight, with the health held where it is until the pack is used.
        await services.ChangePlayerAsync("Health = 40, HealthAt = '2100-01-01 00:00:00', HealthPacks = 2");
        await player.ComeBackToTheMap();
        await player.Tap("Footer/Tabs/Profile");
        await ReadTheTutorialsAsync(player);
        await player.Sees("40%");
        await player.Sees("2 / 5");
        await player.Screenshot("ProfileHurt");

        // Experience earned meanwhile comes back with the pack's answer, and the level it reaches is announced.
        await services.ChangePlayerAsync("Experience = 2000");
        await player.Tap("Use health pack");
        await player.Sees("Level up");
        await player.Sees("Level 6");
        // The popup comes with the record that the services have already stored, so it does not say that it is saving.
        await player.Sees("Progress saved");
        await player.Until("ProfileProbes.HealingEnded");
        await player.Screenshot("LevelUp");
        await player.Tap("LevelUpPopupUIComponent/Frame/Body/Continue");
        await player.NoLongerSees("Level up");
        await player.Sees("1 / 5");
        Assert.True(float.Parse(await player.Probe("ProfileProbes.Health") ?? "0", System.Globalization.CultureInfo.InvariantCulture) > 40);
        await player.NoLongerSees("40%");
    }

    /// <summary>A player who has finished the first steps comes back: the download, the terms, the news, then the map.</summary>
    private static async Task ReturnToTheMapAsync(LocalServer services, Player player)
    {
        await services.FinishedPlayerAsync(player.DataFolder);
        await player.ComeBackToTheMap();
    }

    /// <summary>A new device shows the map's first pages of the guide; each is read and continued from.</summary>
    private static async Task ReadTheTutorialsAsync(Player player)
    {
        await player.Until("PopupProbes.Settled");
        while (await player.Probe("RewardProbes.TutorialAsksToContinue") == "True")
        {
            await player.Tap("TutorialPopupUIComponent/Column/Card/Continue");
            await player.Until("PopupProbes.Settled");
        }
    }

    private static async Task ContinueThroughRewards(Player player, string screenshot)
    {
        await player.Until("RewardProbes.ClaimShown");
        await player.Screenshot(screenshot);
        await ClaimEachReward(player, player.Tap);
    }

    /// <summary>Presses Continue on each reward of an open claim, by whatever hand presses.</summary>
    internal static async Task ClaimEachReward(Player player, Func<string, Task> press)
    {
        while (await player.Probe("RewardProbes.ClaimOpen") == "True")
        {
            await player.Until("RewardProbes.ClaimReady");
            await press("RewardClaimPopupUIComponent/Frame/Body/Continue");
            await player.Until("RewardProbes.ClaimSettled");
        }
    }
}
