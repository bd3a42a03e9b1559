/*
 * Writes a player's name, level and team into a small card. Both data setters lead to Show, which
 * calls the three single setters; those are public, so one part can also be changed alone.
 */
namespace Skyrend.Game.Social;

/// <summary>A small card of a player: name, level as stored, and team with its emblem.</summary>
public class PlayerInfoUIComponent : UIComponent
{
    public Image? TeamIconBgnd { get; set; }
    public Image? TeamIcon { get; set; }
    public Label? PlayerNameText { get; set; }
    public Label? PlayerTeamText { get; set; }
    public Label? PlayerLevelText { get; set; }

    public void SetLocalPlayerData(LocalPlayerData player) => Show(player.name, player.level, player.team);

    public void SetRemotePlayerData(RemotePlayerData player) => Show(player.name, player.level, player.team);

    public void SetDisplayNameText(string name) => PlayerNameText?.Text = name;

    public void SetLevelText(int level) => PlayerLevelText?.Text = string.Format(RODad.GetTranslation("UI/PlayerInfo/Level"), level);

    public void SetTeamText(int team)
    {
        PlayerTeamText?.Text = UI.GetTeamName(team);
        var colours = TweakableSettings.DuvudeConnect.MapSettings.TeamColours;
        // The team name is written in any case, but emblem and colour change only with an economy
        // loaded and a team inside the colour table: with four colours, teams 0 to 3 pass, while
        // -1 or 4 leaves the old emblem.
        if (GameInstance.Instance.Economy?.GetEconomy() is null || team < 0 || team >= colours.Length)
            return;

        var colour = new Colour(colours[team].R, colours[team].G, colours[team].B, colours[team].A);
        TeamIconBgnd?.Colour = colour;
        if (TeamIcon is { } icon)
        {
            icon.Sprite = UI.GetTeamSprite(team);
            icon.Colour = colour;
        }
    }

    private void Show(string name, int level, int team)
    {
        SetDisplayNameText(name);
        SetLevelText(level);
        SetTeamText(team);
    }
}
