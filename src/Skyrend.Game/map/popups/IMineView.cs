namespace Skyrend.Game.Map;

/// <summary>A view of one of the player's mines with its collect and speed-up buttons: the node popup, or a row of the node list.</summary>
public interface IMineView
{
    MineData? ActiveMine { get; }
    ButtonUIComponent? MineButton { get; }
    SpeedupButtonsUIComponent? SpeedupButtons { get; }
    bool AllowUIRefresh { get; set; }
    bool RefreshUI { get; set; }

    /// <summary>Called before the store opens because the player lacks silver.</summary>
    void OnShortOfSilver();

    /// <summary>Shows what a collection brought, and ends when the player has seen it.</summary>
    Task HandleRewardsAsync(List<RewardData> rewards);
}
