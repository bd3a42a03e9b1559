/*
 * Fills a popup with one team's icon, colour, name and welcome line through Setup, then reports
 * success to the game flow when its close button is pressed.
 */
namespace Skyrend.Game.Social;

/// <summary>Welcomes a new player to the team that the server chose.</summary>
public sealed class TeamConfirmationPopupUIComponent : UIPopup
{
    public Image TeamIconImage { get; set; } = null!;
    public Label TeamNameText { get; set; } = null!;
    public Label TeamWelcomeText { get; set; } = null!;

    public void Setup(int team)
    {
        var (r, g, b, a) = TweakableSettings.DuvudeConnect.MapSettings.TeamColours[team];
        // A team without a sprite keeps the icon that the image already has.
        TeamIconImage.Sprite = UI.GetTeamSprite(team) ?? TeamIconImage.Sprite;
        TeamIconImage.Colour = TeamNameText.Colour = new Colour(r, g, b, a);
        TeamNameText.Text = UI.GetTeamName(team);
        // The team's name fills placeholder {0} of the translated text, and the level for changing
        // team fills {1}.
        TeamWelcomeText.Text = string.Format(
            RODad.GetTranslation("UI/Account/TeamWelcome"), TeamNameText.Text, TweakableSettings.WorldServer.GameFlow.ChangeTeamLevel);
    }

    public override void CloseButtonPressed()
    {
        base.CloseButtonPressed();
        GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.Success);
    }
}
