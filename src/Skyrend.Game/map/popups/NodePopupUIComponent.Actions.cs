namespace Skyrend.Game.Map;

// The player's mine actions. Each asks for a rebuild when it ends.
public partial class NodePopupUIComponent
{
    /// <summary>Builds a mine here; at the limit the player first picks one to give up, and closing that choice builds nothing.</summary>
    public async Task OnBuildButtonPressedAsyncEntry()
    {
        BuildButtonUIComponent?.SetText(RODad.GetTranslation("UI/Common/PleaseWait"));
        BuildButtonUIComponent?.SetInteractable(false);
        var player = await new LocalPlayerDataHandle().GetAsync();
        try
        {
            long mineToReplace = 0;
            var placeMine = true;
            if ((player.mines?.Length ?? 0) >= TweakableSettings.WorldServer.Mines.MaxMines)
            {
                var replacement = UI.OpenPopup<MineReplacementPopupUIComponent>(PopupNames.MineReplacement, true);
                if (replacement?.MineSelectedTCS is { } choice)
                {
                    mineToReplace = await choice.Task;
                    placeMine = mineToReplace != 0;
                }
            }

            if (placeMine)
            {
                await ReportPositionAsync();
                await new LocalPlayerDataHandle().PlaceMineAsync(NodeId, mineToReplace != 0 ? mineToReplace : null);
            }
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            BuildButtonUIComponent?.SetText(RODad.GetTranslation("UI/Node/BuildMine"));
            BuildButtonUIComponent?.SetInteractable(true);
        }

        RefreshUI = true;
    }

    public Task OnMineButtonPressedAsyncEntry() => MineActions.CollectAsync(this);

    public Task OnCooldownAdvertButtonPressedAsyncEntry() => MineActions.AdvertSpeedupAsync(this);

    public Task OnCooldownSpeedupButtonPressedAsyncEntry() => MineActions.PaidSpeedupAsync(this);

    /// <summary>The node popup makes way for the rewards.</summary>
    public Task HandleRewardsAsync(List<RewardData> rewards)
    {
        Close(false);
        return MineActions.ShowRewardsAsync(rewards);
    }

    public Task HandleSpeedUpErrorAsync() => MineActions.HandleSpeedUpErrorAsync(this);

    void IMineView.OnShortOfSilver() => Close(false);
}
