/*
 * Fills one set of optional widgets from a LocalPlayerData record, which arrives either by a fetch
 * or through an event. Entering the screen and OnRefreshUIEvent start SetPlayerDataAsyncEntry,
 * which fetches the record and passes it to SetLocalPlayerData; OnLocalPlayerDataUpdated passes on
 * the record it is handed. Healing does not touch the widgets itself: it raises OnRefreshUIEvent,
 * which comes back here as a fresh fetch. The click and data listeners are added once in
 * Initialize, while the refresh listener follows OnEnabled and OnDisabled.
 */
namespace Skyrend.Game.Social;

/// <summary>
/// The player's own profile: name, team and level in the header, statistics, the equipped weapons, health with health packs and
/// regeneration, and the character. From here the player edits the profile or heals with a health pack.
/// </summary>
public class ProfileScreenUIComponent : ScreenUIComponent
{
    public PopupHeaderUIComponent? HeaderUIComponent { get; set; }
    public CharacterImageUIComponent? CharacterComponent { get; set; }
    public PlayerProfileStatsUIComponent? StatsComponent { get; set; }
    public EquippedWeaponUIComponent? PrimaryWeaponComponent { get; set; }
    public EquippedWeaponUIComponent? SidearmWeaponComponent { get; set; }
    public HealthUIComponent? HealthComponent { get; set; }
    public HealthUIComponent? HealthPackComponent { get; set; }
    public ButtonUIComponent? EditProfileButton { get; set; }
    public ButtonUIComponent? UseHealthPackButton { get; set; }
    public SceneObject? Spinner { get; set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public override bool Initialize()
    {
        // A second call must stop here, or each button and the data event would get its listener
        // twice.
        if (HasBeenInitialized)
            return false;

        if (HeaderUIComponent is { } header)
        {
            header.DisplayComponents = PopupHeaderComponents.SimpleIcon | PopupHeaderComponents.Heading
                | PopupHeaderComponents.Subheading | PopupHeaderComponents.Level;
            header.EnableComponent(true);
        }

        base.Initialize();
        if (EditProfileButton is { Button: { } edit })
        {
            edit.OnClick.AddListener(OnEditProfilePressed);
            EditProfileButton.SetText(RODad.GetTranslation("UI/PlayerProfile/EditProfile"));
        }

        if (UseHealthPackButton is { Button: { } heal })
        {
            // The lambda drops the task, so nothing awaits it; the method it starts catches a
            // failed heal itself.
            heal.OnClick.AddListener(() => OnUseHealthPackPressedAsyncEntry().Forget());
            UseHealthPackButton.SetText(RODad.GetTranslation("UI/PlayerProfile/UseHealthPack"));
        }

        Events.OnLocalPlayerDataUpdated.AddListener(OnLocalPlayerDataUpdated);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        CharacterComponent?.ShowComponent(true);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        SetPlayerDataAsyncEntry().Forget();
    }

    /// <summary>A failed fetch leaves the spinner on.</summary>
    public async Task SetPlayerDataAsyncEntry()
    {
        Spinner?.SetActive(true);
        SetLocalPlayerData(await new LocalPlayerDataHandle().GetAsync());
        Spinner?.SetActive(false);
    }

    public void SetLocalPlayerData(LocalPlayerData player)
    {
        if (HeaderUIComponent is { } header)
        {
            header.HeadingText?.Text = player.name;
            header.SubheadingText?.Text = UI.GetTeamName(player.team);
            if (header.LevelComponent is { } level)
            {
                // Current and target get the same value, so a refresh leaves no difference between
                // the two.
                level.CurrentXP = level.TargetXP = player.experience;
                level.UpdateIndicator(player.experience);
            }

            if (header.SimpleIcon is { } icon)
            {
                icon.EnabledSprite = UI.GetTeamSprite(player.team);
                icon.EnabledColor = CharacterImageUIComponent.TeamColour(player.team);
                icon.EnableComponent(true);
            }
        }

        StatsComponent?.SetStats(player.stats);
        // A player without a loadout passes null to both weapon widgets.
        PrimaryWeaponComponent?.SetLoadoutData(player.loadout?.primary);
        SidearmWeaponComponent?.SetLoadoutData(player.loadout?.sidearm);
        HealthPackComponent?.SetLocalPlayerData(player);
        HealthComponent?.SetLocalPlayerData(player);
        // Regeneration is not taken from the record passed in; it is asked of a new handle.
        HealthComponent?.SetHealthRegeneration(new LocalPlayerDataHandle().GetHealthRegen());
        CharacterComponent?.SetLocalPlayerData(player);
        EditProfileButton?.SetInteractable(true);
        // Healing needs both missing health and a pack: health 60 with one pack enables the
        // button, while health 100 with three packs, or health 60 with none, disables it.
        UseHealthPackButton?.SetInteractable(player.health < 100 && player.healthPacks > 0);
    }

    public void OnLocalPlayerDataUpdated(LocalPlayerData player)
    {
        // The listener from Initialize stays registered while the screen is hidden, so updates are
        // dropped here; OnEnter fetches the data again.
        if (IsVisible)
            SetLocalPlayerData(player);
    }

    public void OnRefreshUIEvent()
    {
        if (IsVisible)
            SetPlayerDataAsyncEntry().Forget();
    }

    public void OnEditProfilePressed() => Events.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.OnEditProfilePressed);

    public async Task OnUseHealthPackPressedAsyncEntry()
    {
        var activity = UI.OpenActivityPopup(false, RODad.GetTranslation("UI/Common/Healing"), 2, -1);
        try
        {
            await new LocalPlayerDataHandle().UseHealthPackOutOfCombatAsync();
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message);
        }

        // Raised after a failure as well as a success, so that the widgets are read again either
        // way. The fetch it starts is not awaited, so the activity popup may close before the new
        // values appear.
        Events.OnRefreshUIEvent.Invoke();
        activity?.Close(true);
    }

    /// <summary>Moves a widget under a parent, first among its siblings, and readies it.</summary>
    public static void AddUIComponent(UIComponent? component, Transform parent, string? name)
    {
        if (component is null)
            return;

        component.Transform.SetParent(parent);
        component.Object.SetActive(true);
        component.Initialize();
        // Set after SetParent, so the local scale ends at one under whatever parent was given.
        component.Transform.LocalScale = Vector3.One;
        // Since each widget goes first, adding A and then B gives the order B, A; add from the
        // bottom up.
        component.Transform.SetAsFirstSibling();
        if (!string.IsNullOrEmpty(name))
            component.Object.Name = name;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GameInstance.Instance?.GameEvents.OnRefreshUIEvent.AddListener(OnRefreshUIEvent);
    }

    protected override void OnDisabled()
    {
        // While the application quits the instance is left alone; otherwise this undoes the
        // listener added in OnEnabled, so repeated enabling does not stack them.
        if (!GameInstance.InstanceAppIsQuitting)
            GameInstance.Instance?.GameEvents.OnRefreshUIEvent.RemoveListener(OnRefreshUIEvent);
        base.OnDisabled();
    }
}

/// <summary>Marks the group of the profile screen's buttons.</summary>
public class ProfileScreenButtonsUIcomponent : UIComponent;
