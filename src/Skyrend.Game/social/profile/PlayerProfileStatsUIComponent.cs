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
        "STAT_WINLOSS" => stats.totalChallenges <= 0 ? "0%" : WinPercent(stats) + "%",
        "STAT_HEADSHOTS" => Number(stats.headshots),
        _ => null,
    };

    // Whole numbers throughout: in doubles 29 / 100 * 100 is just under 29 and would floor to 28.
    private static string WinPercent(PlayerStatData stats)
    {
        long share = stats.challengesWon * 100L;
        long percent = Math.DivRem(share, stats.totalChallenges, out long rest);
        if (rest < 0)
            percent--;
        return percent.ToString(CultureInfo.InvariantCulture);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
