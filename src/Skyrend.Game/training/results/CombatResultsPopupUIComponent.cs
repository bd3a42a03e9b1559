/*
 * Presents the result of a finished fight or training. SetupAsync picks the details panel by
 * combat type, fills the header, wires the action button, and then starts SyncLocalPlayerDataAsync
 * without awaiting it. That second step fetches the player's record and fills in the details,
 * level bar and crate, so these may appear after the popup's frame. Both steps read the same
 * CombatSession, whose result must be in place before the set-up. The AsyncEntry methods are the
 * entries for callers that cannot await.
 */
namespace Skyrend.Game.Training;

/// <summary>
/// The popup that closes a fight or a training level. A fight shows its outcome against the named opponent, the experience,
/// health and health packs and the crate won; a training shows experience, score and the best or target score. One button
/// closes it: "continue", or "claim" when a crate was won.
/// </summary>
public sealed class CombatResultsPopupUIComponent : UIPopup
{
    public Sprite? HeaderIconTrainingSprite { get; set; }

    public Colour HeaderIconColor { get; set; } = Colour.White;

    public PopupHeaderUIComponent? HeaderUIComponent { get; set; }

    public CombatResultsDetailsUIComponent? CombatDetailsUIComponent { get; set; }

    public TrainingResultsDetailsUIComponent? TrainingDetailsUIComponent { get; set; }

    public CombatRewardUIComponent? RewardUIComponent { get; set; }

    public ListSeparatorUIComponent? InformationSeparatorUIComponent { get; set; }

    public ListSeparatorUIComponent? RewardSeparatorUIComponent { get; set; }

    public ButtonUIComponent? ActionButton { get; set; }

    public Colour RewardCrateColor { get; set; } = Colour.White;

    public Colour NoCrateColor { get; set; } = Colour.Grey;

    private static GameInstance Game => GameInstance.Instance;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        if (HeaderUIComponent is not null)
        {
            HeaderUIComponent.DisplayComponents = PopupHeaderComponents.SimpleIcon | PopupHeaderComponents.Heading
                | PopupHeaderComponents.Subheading | PopupHeaderComponents.Level;
            HeaderUIComponent.EnableComponent(true);
        }
        return true;
    }

    public bool GetIsOpen() => IsOpen;

    /// <summary>
    /// The task is not awaited: the call returns at the first real wait, and the caller does not
    /// learn when the set-up has finished.
    /// </summary>
    public void SetupAsyncEntry() => SetupAsync().Forget();

    public void SyncLocalPlayerDataAsyncEntry() => SyncLocalPlayerDataAsync().Forget();

    public void OnContinuePressed() => Close(false);

    /// <summary>The crate was granted and announced at the set-up; claiming only closes.</summary>
    public void OnClaimRewardPressedAsyncEntry() => Close(false);

    public async Task SetupAsync()
    {
        var session = Game.CombatSession;
        switch (session.CombatType)
        {
            case CombatType.Training:
                CombatDetailsUIComponent?.HideComponent(true);
                if (TrainingDetailsUIComponent is not null)
                {
                    TrainingDetailsUIComponent.ShowComponent(true);
                    TrainingDetailsUIComponent.Transform.LocalScale = Vector3.One;
                }
                if (HeaderUIComponent is not null)
                {
                    // The heading goes in as a translation key, the subheading as text already
                    // translated, as SetHeader expects.
                    SetHeader(HeaderUIComponent, "UI/Training/TrainingComplete", RODad.GetTranslation("UI/Common/SystemMessage"),
                        HeaderIconTrainingSprite, HeaderIconColor);
                }
                break;
            case CombatType.Combat:
                if (CombatDetailsUIComponent is not null)
                {
                    CombatDetailsUIComponent.ShowComponent(true);
                    CombatDetailsUIComponent.Transform.LocalScale = Vector3.One;
                }
                TrainingDetailsUIComponent?.HideComponent(true);
                // Awaited, so in a fight the separators and the action button are set only once
                // the opponent's record has arrived or proved missing.
                if (HeaderUIComponent is not null)
                    await SetCombatHeaderAsync(HeaderUIComponent, session);
                break;
        }

        InformationSeparatorUIComponent?.SetText(RODad.GetTranslation("UI/Results/Stats"));
        RewardSeparatorUIComponent?.SetText(RODad.GetTranslation("UI/Results/Reward"));
        if (ActionButton?.Button is { } button)
        {
            // The set-up can run again on the same popup; without this, handlers from earlier
            // fights would pile up on the button.
            button.OnClick.RemoveAllListeners();
            // A negative tier means that no crate was won; tier 0 is already a crate.
            if (session.CombatResult.rewardTier < 0)
            {
                button.OnClick.AddListener(OnContinuePressed);
            }
            else
            {
                button.OnClick.AddListener(OnClaimRewardPressedAsyncEntry);
                // The button flashes only while the tutorial's reward stage is still open.
                if (!UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.CP_RewardFinished))
                    ActionButton.EnableFlashing(true);
                Game.GameEvents.OnRewardCrateReceivedEvent.Invoke(0);
            }
            // Both cases carry the "continue" label; they differ in the handler, the flashing and
            // the crate event.
            ActionButton.SetText(RODad.GetTranslation("UI/Common/Continue"));
        }

        SyncLocalPlayerDataAsyncEntry();
    }

    public async Task SyncLocalPlayerDataAsync()
    {
        // Without a player record the details, level bar and crate stay as they were, while the
        // button wired by the set-up still closes the popup.
        var player = await new LocalPlayerDataHandle().GetAsync();
        if (player is null)
            return;

        var session = Game.CombatSession;
        if (session.CombatType != CombatType.Training)
        {
            CombatDetailsUIComponent?.SetLocalPlayerData(player);
            if (session.ChallengeData is { } challenge)
            {
                // The player is the target only if the challenge names that id as its target. The
                // completion is reported on every sync that has a challenge, so an extra sync
                // reports it again.
                var role = challenge.targetId != player.id ? "Challenger" : "Target";
                RUZezozadid.Events.GameFlow.ChallengeCompleted(challenge.id, role, session.CombatResult);
            }
        }
        else
        {
            TrainingDetailsUIComponent?.SetLocalPlayerData(player);
        }

        // The header's level bar rises from the experience before the fight to the new one.
        var earned = session.CombatResult.xpEarned + session.CombatResult.xpBonus;
        // With 1200 experience now and 150 + 50 earned, the bar goes from 1000 to 1200. This
        // relies on the fetched record already including what was earned.
        HeaderUIComponent?.LevelComponent?.SetLevel(player.experience, player.experience - earned);

        var tier = session.CombatResult.rewardTier;
        if (RewardUIComponent is not null)
        {
            // The raw tier is passed on, negative values included; SetRewardTier turns it into a
            // list entry, while the colour is chosen here by sign alone.
            RewardUIComponent.SetRewardTier(tier);
            RewardUIComponent.SetColour(tier < 0 ? NoCrateColor : RewardCrateColor);
        }
    }

    /// <summary>The outcome, and the opponent: whichever side of the challenge is not this player. An opponent whose record
    /// cannot be had, or no challenge at all, leaves the subheading and icon as they were, so that the popup can still be
    /// closed.</summary>
    private async Task SetCombatHeaderAsync(PopupHeaderUIComponent header, CombatSession session)
    {
        // A result type outside these three gives null, and the heading keeps its text.
        var heading = session.CombatResult.resultType switch
        {
            CombatResultType.Win => "UI/Results/Winner",
            CombatResultType.Lose => "UI/Results/Loser",
            CombatResultType.Draw => "UI/Results/Draw",
            _ => null,
        };
        if (heading is not null)
            header.HeadingText?.Text = RODad.GetTranslation(heading);

        // Without a challenge there is no opponent to ask the world server about.
        if (session.ChallengeData is { } challenge
            && await new RemotePlayerDataHandle(challenge.playerId == Game.WorldServer.PlayerId ? challenge.targetId : challenge.playerId)
                .GetAsync() is { } opponent)
        {
            header.SubheadingText?.Text = string.Format(RODad.GetTranslation("UI/Results/Versus"), opponent.name);
            var colours = TweakableSettings.DuvudeConnect.MapSettings.TeamColours;
            // A team without an entry in the palette, such as -1, gets white, which also keeps the
            // index in range.
            var (r, g, b, a) = opponent.team >= 0 && opponent.team < colours.Length ? colours[opponent.team] : new RgbaColour(1, 1, 1, 1);
            SetIcon(header, UI.GetChallengeTeamSprite(opponent.team), new Colour(r, g, b, a));
        }
        // Reached with or without an opponent, so the header is enabled even when only the heading
        // could be set.
        header.EnableComponent(true);
    }

    private static void SetHeader(PopupHeaderUIComponent header, string heading, string subheading, Sprite? icon, Colour colour)
    {
        header.HeadingText?.Text = RODad.GetTranslation(heading);
        header.SubheadingText?.Text = subheading;
        SetIcon(header, icon, colour);
        header.EnableComponent(true);
    }

    private static void SetIcon(PopupHeaderUIComponent header, Sprite? icon, Colour colour)
    {
        // A header without a simple icon or its image is left alone; its texts do not depend on
        // it.
        if (header.SimpleIcon?.Image is not { } image)
            return;

        image.OverrideSprite = icon;
        image.Colour = colour;
    }
}
