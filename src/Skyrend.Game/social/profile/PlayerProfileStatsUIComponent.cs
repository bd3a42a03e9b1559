using System.Globalization;

namespace Skyrend.Game.Social;

/// <summary>One statistic: its caption, its value and the key that says which it is.</summary>
public sealed class PlayerStatStruct
{
    public Label? StatNameText { get; set; }
    public Label? StatValueText { get; set; }
    public string StatKey { get; set; } = "";
}

/// <summary>A player's match statistics, each entry by its key.</summary>
public class PlayerProfileStatsUIComponent : UIComponent
{
    public PlayerStatStruct[] Stats { get; set; } = [];

    public void SetLocalPlayerData(LocalPlayerData player) => SetStats(player.stats);

    public void SetRemotePlayerData(RemotePlayerData player) => SetStats(player.stats);

    public void SetStats(PlayerStatData? stats)
    {
        stats ??= new PlayerStatData();
        foreach (var stat in Stats)
        {
            if (stat.StatNameText is not { } name || stat.StatValueText is not { } value)
                continue;

            name.Text = RODad.GetTranslation(stat.StatKey + ".Description");
            if (Value(stat.StatKey, stats) is { } shown)
                value.Text = shown;
        }
    }

    /// <summary>None for a key this widget does not know, whose value is left as it is.</summary>
    public static string? Value(string key, PlayerStatData stats) => key switch
    {
        "STAT_KILLS" => Number(stats.challengesWon),
        "STAT_GAMES" => Number(stats.totalChallenges),
        "STAT_WINLOSS" => stats.totalChallenges <= 0 ? "0%"
            : Number((int)Math.Floor(stats.challengesWon / (double)stats.totalChallenges * 100)) + "%",
        "STAT_HEADSHOTS" => Number(stats.headshots),
        _ => null,
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
