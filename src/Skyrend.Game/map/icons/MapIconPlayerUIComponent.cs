namespace Skyrend.Game.Map;

/// <summary>Another player or a bot near the player: idle or busy in the team's colour; a press opens the profile.</summary>
public sealed class MapIconPlayerUIComponent : MapIconUIComponent
{
    /// <summary>Shown while the player is idle.</summary>
    public RectTransform? RadioWaves { get; set; }

    [Transient]
    public bool InCombat { get; set; }

    [Transient]
    public bool IsBot { get; set; }

    /// <summary>Whether the services would refuse a challenge of them now; of the causes only a fight shows on the map.</summary>
    [Transient]
    public bool Busy { get; set; }

    /// <summary>With no nearby record (a remote record's update) only the colour changes.</summary>
    public void SyncWithPlayer(NearbyPlayer? nearby, RemotePlayerData? record, Rect mapRect)
    {
        if (nearby is not null)
        {
            var world = GetWorldLocation(nearby.latitude, nearby.longitude);
            UpdateIconFadeDistance(world);
            Transform.LocalPosition = ConvertWorldToUILocation(world, mapRect);
            Busy = PlayerProfilePopupUIcomponent.RefusesChallenges(nearby);
            if (record is not null && InsertImage is not null)
                ShowState(nearby.playerState, record);
        }

        SetColour(record is not null && GameInstance.Instance.Economy?.GetEconomy() is not null ? TeamColour(record.team) : Colour.White);
    }

    public override void IconPressedAsyncEntry() => PressAsync().Forget();

    protected override void Update()
    {
        if (RadioWaves is null)
            return;

        var show = IsVisible && CachedMapCamera is not null && !InCombat;
        if (show != RadioWaves.Object.ActiveSelf)
            RadioWaves.Object.SetActive(show);
        if (show)
            RadioWaves.LocalEulerAngles = new Vector3(90 - CachedMapCamera!.Transform.EulerAngles.X, 0, 0);
    }

    private void ShowState(PlayerState state, RemotePlayerData record)
    {
        IsBot = record.isBot;
        var sprites = IsBot ? UI.BotMapIcons : UI.PlayerMapIcons.ElementAtOrDefault(record.team);
        if (state == PlayerState.InCombat)
        {
            // A human of a team outside the table shows the bots' busy sprite rather than a stale one.
            InsertImage!.Sprite = (sprites ?? UI.BotMapIcons).Busy;
            InCombat = true;
        }
        else if (state == PlayerState.Idle)
        {
            if (sprites is not null)
                InsertImage!.Sprite = sprites.Available;
            InCombat = false;
        }
    }

    private async Task PressAsync()
    {
        if (!SelectionAllowed())
            return;

        await ShowTutorialAsync(IsBot ? TutorialStage.MapBot : TutorialStage.MapPlayer);
        UI.OpenPopup<PlayerProfilePopupUIcomponent>(PopupNames.PlayerProfile, true)
            ?.SetPlayerAsyncEntry(ID, Busy ? PlayerUIComponentTrigger.Busy : PlayerUIComponentTrigger.Available).Forget();
        RUZezozadid.Events.GameFlow.MenuEntered("RemotePlayerProfile");
    }
}
