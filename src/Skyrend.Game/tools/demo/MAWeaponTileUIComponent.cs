namespace Skyrend.Game.Tools;

/// <summary>
/// One weapon of the showcase's panel, authored in the scene by its key. Pressing it closes the panel, opens the viewer on the
/// weapon in the skin last chosen for it, and puts the weapon into the player's hands.
/// </summary>
public sealed class MAWeaponTileUIComponent : WeaponBaseUIComponent
{
    private const string ViewerScreen = DemoScreenNames.Viewer;

    public string WeaponKey { get; set; } = "";

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        if (Economy?.GetWeapon(WeaponKey) is not null)
            SetLoadoutData(new LoadoutDataEntry { weaponKey = WeaponKey, activeConfig = new() { skinKey = MASkinBrowserUIComponent.CurrentSkin(WeaponKey) } });
    }

    public void OnTilePressed() => OpenViewerAsync().Forget();

    private async Task OpenViewerAsync()
    {
        if (Economy?.GetWeapon(WeaponKey) is null)
            return;

        var skin = MASkinBrowserUIComponent.CurrentSkin(WeaponKey);
        UI.TriggerUIAudio(UIAudioTrigger.Click);
        Events.OnWeaponBrowserItemSelectedEvent.Invoke(WeaponKey, skin);
        Events.OnMarketingAppGameTrigger.Invoke(MarketingAppGameFlowTrigger.EnterViewer);

        // The viewer answers only while it is on screen, which is from the next switch of screens.
        await FrameTasks.WaitUntilAsync(() => UI.CurrentScreen is not { } screen || screen.Object.Name == ViewerScreen);
        if (UI.CurrentScreen?.Object.Name != ViewerScreen)
            return;

        Events.OnViewer3DDisplay.Invoke(WeaponKey, [], skin);
        Events.OnFooterCloseMenu.Invoke();
    }
}
