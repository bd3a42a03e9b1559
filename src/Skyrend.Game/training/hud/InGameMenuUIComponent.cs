/*
 * Runs a set of fold-out menus in which index i of the four arrays makes up one menu. Initialize
 * wires toggles and buttons; a toggle change reaches OnEnableMenuToggleValueChanged, which shows
 * or hides that menu's buttons through EnableMenu, folds the others and plays a sound. The swap
 * and health-pack buttons act on the local player, the quit button on the game flow, and all three
 * then call CloseMenu.
 */
namespace Skyrend.Game.Training;

/// <summary>
/// Fold-out menus of the fight, each opened by its toggle and holding swap, health-pack and quit buttons. Opening one closes
/// the others. The four arrays hold one entry per menu; menus beyond the shortest array are left out.
/// </summary>
public sealed class InGameMenuUIComponent : UIComponent
{
    public Toggle?[] EnableMenuToggle { get; set; } = [];

    public ButtonUIComponent?[] SwapWeaponsButton { get; set; } = [];

    public ButtonUIComponent?[] HealthPackButton { get; set; } = [];

    public ButtonUIComponent?[] QuitButton { get; set; } = [];

    public UIAudioEventType OpenMenuAudioEvent { get; set; }

    public UIAudioEventType CloseMenuAudioEvent { get; set; }

    /// <summary>
    /// Zero until Initialize has run, so before that the index checks reject every menu and
    /// CloseMenu does nothing.
    /// </summary>
    [Transient]
    public int MaxMenus { get; private set; }

    private static GameInstance Game => GameInstance.Instance;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        MaxMenus = new[] { EnableMenuToggle.Length, SwapWeaponsButton.Length, HealthPackButton.Length, QuitButton.Length }.Min();
        for (var i = 0; i < MaxMenus; i++)
        {
            // The lambda needs a copy for each pass: capturing i itself would give every toggle
            // the loop's final value, MaxMenus.
            var menu = i;
            EnableMenuToggle[i]?.OnValueChanged.AddListener(_ => OnEnableMenuToggleValueChanged(menu));
            SwapWeaponsButton[i]?.Button?.OnClick.AddListener(OnSwapWeaponsButtonPressed);
            HealthPackButton[i]?.Button?.OnClick.AddListener(OnHealthPackButtonPressed);
            QuitButton[i]?.Button?.OnClick.AddListener(OnQuitButtonPressed);
        }
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        // The caller's flag is dropped, because the buttons are to appear only when EnableMenu
        // opens their menu.
        base.ShowComponent(false);
        CloseMenu();
    }

    public void CloseMenu()
    {
        for (var i = 0; i < MaxMenus; i++)
        {
            EnableMenuToggle[i]?.IsOn = false;
            // Called directly as well, so that the buttons are hidden even where the toggle is
            // missing or was already off.
            EnableMenu(i, false);
        }
    }

    public void EnableMenu(int menuIndex, bool enable)
    {
        if (menuIndex < 0 || menuIndex >= MaxMenus)
            return;

        var (swap, pack, quit) = (SwapWeaponsButton[menuIndex], HealthPackButton[menuIndex], QuitButton[menuIndex]);
        if (!enable)
        {
            swap?.HideComponent(true);
            pack?.HideComponent(true);
            quit?.HideComponent(true);
            return;
        }

        swap?.ShowComponent(true);
        pack?.ShowComponent(true);
        quit?.ShowComponent(true);
        var player = Game.LocalPlayer;
        // Both conditions are read only as the menu opens. Swapping needs at least two weapons; a
        // health pack needs one in stock and a player who has entered the portal.
        swap.SetUsable(player is not null && player.GetWeaponCount() > 1);
        pack.SetUsable(player is { HealthPackCount: > 0, HasEnteredPortal: true });
    }

    public void OnEnableMenuToggleValueChanged(int menuIndex)
    {
        if (menuIndex < 0 || menuIndex >= MaxMenus)
            return;

        UIAudioEventType sound;
        // A missing toggle counts as off, so its menu is closed.
        if (EnableMenuToggle[menuIndex] is { IsOn: true })
        {
            EnableMenu(menuIndex, true);
            for (var i = 0; i < MaxMenus; i++)
            {
                if (i == menuIndex)
                    continue;
                EnableMenuToggle[i]?.IsOn = false;
                EnableMenu(i, false);
            }
            sound = OpenMenuAudioEvent;
        }
        else
        {
            EnableMenu(menuIndex, false);
            sound = CloseMenuAudioEvent;
        }

        if (sound != UIAudioEventType.None)
            UIAudioController.Instance?.TriggerUIAudioEvent(sound);
    }

    public void OnSwapWeaponsButtonPressed()
    {
        if (Game.LocalPlayer is not { } player)
            return;

        player.SwapWeapons();
        CloseMenu();
    }

    public void OnHealthPackButtonPressed()
    {
        if (Game.LocalPlayer is not { } player)
            return;

        player.UseHealthPack();
        CloseMenu();
    }

    public void OnQuitButtonPressed()
    {
        Game.GameFlow.Trigger(SRGameFlowTrigger.QuitCombat);
        CloseMenu();
    }
}
