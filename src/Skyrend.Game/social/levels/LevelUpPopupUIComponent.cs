/*
 * Fills a popup from the player's record: team icon, level number and a level widget that animates
 * the experience. Initialize sets the fixed texts, finds the widget and wires the button, so it
 * has to run before Setup for the widget to count. Setup only gives the widget its start and
 * target; the widget's own Update then does the counting.
 */
namespace Skyrend.Game.Social;

/// <summary>Congratulates the player on a new level and counts the level widget up from the level's start.</summary>
public class LevelUpPopupUIComponent : UIPopup
{
    public PopupHeaderUIComponent? HeaderUIComponent { get; set; }
    public ButtonUIComponent? ContinueButton { get; set; }
    public Label? CongratulationsText { get; set; }
    public Label? NewLevelText { get; set; }
    public Label? DetailsText { get; set; }

    [Transient] public PlayerLevelUIComponent? PlayerLevelUIComponent { get; private set; }

    public override bool Initialize()
    {
        // A second call stops here; otherwise the continue button would get its listener twice.
        if (HasBeenInitialized)
            return false;

        if (HeaderUIComponent is { } header)
        {
            header.DisplayComponents = PopupHeaderComponents.SimpleIcon | PopupHeaderComponents.Heading | PopupHeaderComponents.Subheading;
            header.EnableComponent(true);
        }

        CongratulationsText?.Text = RODad.GetTranslation("UI/Levelup/Congratulations");
        DetailsText?.Text = RODad.GetTranslation("UI/Levelup/Description");
        PlayerLevelUIComponent = GetComponentInChildren<PlayerLevelUIComponent>(true);
        base.Initialize();
        if (ContinueButton is { Button: { } button } continueButton)
        {
            continueButton.SetText(RODad.GetTranslation("UI/Common/Continue"));
            button.OnClick.AddListener(OnContinueButtonPressed);
            continueButton.SetInteractable(true);
        }

        return true;
    }

    public void Setup(LocalPlayerData? record)
    {
        // Without a record the popup keeps its present contents, and no level-up sound is played.
        if (record is null)
            return;

        if (HeaderUIComponent is { } header)
        {
            header.HeadingText?.Text = RODad.GetTranslation("UI/Levelup/LevelUp");
            header.SubheadingText?.Text = RODad.GetTranslation("UI/Common/UploadingData");
            if (header.SimpleIcon is { } icon)
            {
                icon.EnabledSprite = UI.GetTeamSprite(record.team);
                // ElementAtOrDefault keeps a team number outside the colour list from throwing.
                if (TweakableSettings.DuvudeConnect.MapSettings.TeamColours.ElementAtOrDefault(record.team) is { } colour)
                    icon.EnabledColor = new Colour(colour.R, colour.G, colour.B, colour.A);
                icon.EnableComponent(true);
            }
        }

        var thresholds = TweakableSettings.DuvudeConnect.LevelXPThresholds;
        var level = thresholds.GetLevel(record.experience);
        // Levels count from zero in the code and from one on screen, so a GetLevel result of 3 is
        // shown as 4.
        NewLevelText?.Text = string.Format(RODad.GetTranslation("UI/Levelup/NewLevel"), level + 1);
        // The entry at level - 1 is where the count begins: level 3 starts from XPThresholds[2]
        // and climbs to the record's experience. Level 0 has no such entry, as the index would be
        // -1, so the widget is left alone.
        if (level > 0)
            PlayerLevelUIComponent?.SetLevel(record.experience, thresholds.XPThresholds[level - 1]);
        UIAudioController.Instance?.TriggerUIAudioEvent(UIAudioEventType.LevelUp);
    }

    public void OnContinueButtonPressed() => Close(true);
}
