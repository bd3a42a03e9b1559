/*
 * Runs the popup of one safe zone. SetSafeZoneAsyncEntry stores the zone's id and position,
 * fetches its record and then the player's; later record events and each showing feed the same two
 * setters, SetSafeZoneData and SetLocalPlayerData. SetLocalPlayerData derives the check-in, boost,
 * inside and full-health flags and raises RefreshUI, which Update turns into one of three layouts.
 * Update also watches the regeneration rate and judges the player record again when the rate moves
 * by itself.
 */
namespace Skyrend.Game.Map;

/// <summary>A safe zone: check in when inside, then boost regeneration, heal fully for silver or buy health packs.</summary>
public partial class SafeZonePopoupUIComponent : POIPopupUIComponent
{
    public Sprite? HeaderIconSprite { get; set; }
    public Colour HeaderIconColor { get; set; } = Colour.White;
    public Label? FeaturesText { get; set; }
    public SafeZoneInfoPanelUIComponent? InfoPanelUIComponent { get; set; }
    public SafeZoneHealthUIComponent? HealthUIComponent { get; set; }
    public SafeZoneHealthUIComponent? HealthPackUIComponent { get; set; }
    public UIComponent? EmpySlotUIComponent { get; set; }
    public ButtonUIComponent? CheckinButton { get; set; }

    [Transient]
    public SafeZoneData? LocalSafeZoneData { get; private set; }

    [Transient]
    public bool IsCheckedIn { get; private set; }

    [Transient]
    public bool HasBoosted { get; private set; }

    [Transient]
    public bool AtFullHealth { get; private set; }

    [Transient]
    public long SafeZoneId { get; private set; }

    [Transient]
    public bool PerformingFullHeal { get; private set; }

    // The rate that AtFullHealth was judged by. A location reply can change the rate alone, which raises no record event.
    private float judgedRate = -1;

    public override bool Initialize()
    {
        // The listeners are added only past this guard, so a call that the base turns down adds
        // none.
        if (!base.Initialize())
            return false;

        MoveDistanceDisplayLast();
        // A button missing anywhere along the chain is skipped. The handlers are tasks nobody
        // waits for, so a click returns at once.
        HealthUIComponent?.SpeedUpButton?.Button?.OnClick.AddListener(() => OnHealthSpeedUpButtonPressedAsyncEntry().Forget());
        HealthUIComponent?.AdvertButton?.Button?.OnClick.AddListener(() => OnHealthAdvertButtonPressedAsyncEntry().Forget());
        HealthPackUIComponent?.PurchaseButton?.Button?.OnClick.AddListener(() => OnHealthPackPurchaseButtonPressedAsyncEntry().Forget());
        CheckinButton?.Button?.OnClick.AddListener(() => OnCheckinButtonPressedAsyncEntry().Forget());
        CheckinButton?.SetText(RODad.GetTranslation("UI/SafeZone/Checkin"));
        if (HeaderUIComponent is { } header)
        {
            header.DisplayComponents = PopupHeaderComponents.SimpleIcon | PopupHeaderComponents.Heading | PopupHeaderComponents.Subheading;
            header.SimpleIcon?.EnabledSprite = HeaderIconSprite;
            header.SimpleIcon?.EnabledColor = HeaderIconColor;
        }

        // Both handlers ignore events while the popup is hidden, so the subscriptions can stay in
        // place between showings.
        Events.OnSafeZoneDataUpdated.AddListener(OnSafeZoneDataUpdated);
        Events.OnLocalPlayerDataUpdated.AddListener(OnLocalPlayerDataUpdated);
        return true;
    }

    /// <summary>Called right after opening. A zone that cannot be found closes the popup rather than leave a spinner up.</summary>
    public async Task SetSafeZoneAsyncEntry(long safeZoneId, double latitude, double longitude)
    {
        (Latitude, Longitude, SafeZoneId) = (latitude, longitude, safeZoneId);
        Spinner?.ShowComponent(true);
        if (await new SafeZoneDataHandle(safeZoneId).GetAsync() is not { } zone)
        {
            Log.Info("Attempting to access safe zone that does not exist");
            Close(false);
            return;
        }

        // The zone must be set before the player record: without a zone SetLocalPlayerData returns
        // early and neither judges the health nor asks for a refresh.
        SetSafeZoneData(zone);
        await SyncLocalPlayerDataAsync();
        Spinner?.HideComponent(true);
    }

    public void SetSafeZoneData(SafeZoneData zone)
    {
        LocalSafeZoneData = zone;
        Radius = zone.size;
        HeaderUIComponent?.HeadingText?.Text = zone.name;
        HeaderUIComponent?.SubheadingText?.Text = zone.description;
        InfoPanelUIComponent?.SetSafeZoneData(zone);
        FeaturesText?.Text = "(TEMP) This is where we can put information about the zone";
    }

    public async Task SyncLocalPlayerDataAsync() => SetLocalPlayerData(await new LocalPlayerDataHandle().GetAsync());

    /// <summary>A check-in counts only at the zone where it was made.</summary>
    public void SetLocalPlayerData(LocalPlayerData player)
    {
        LocalPlayerData = player;
        var now = SRTime.UtcNow;
        // A check-in ends at its end time, while the boost still counts at that instant. With both
        // ending at 12:00:00, at exactly 12:00:00 IsCheckedIn is false and HasBoosted is true.
        IsCheckedIn = player.activeSafeZoneId == SafeZoneId && now < player.safeZoneCheckinEndTime;
        HasBoosted = now <= player.safeZoneRegenBoostEndTime;
        // The two flags above need only the player's record; everything below needs the zone's
        // size and bounds or ends in a refresh of its layout.
        if (LocalSafeZoneData is not { } zone)
            return;

        IsCurrentlyInside = IsInside(Latitude, Longitude, zone.size, zone.bounds);
        var rate = new LocalPlayerDataHandle().GetHealthRegen();
        HealthUIComponent?.SetLocalPlayerData(player);
        // float.Epsilon is the smallest positive float, so only a rate of 0 or less passes: 0
        // means full health, 0.01 does not. A full heal in progress counts as full whatever the
        // rate.
        AtFullHealth = PerformingFullHeal || rate < float.Epsilon;
        // Update compares against this value. Were it not stored here, Update would see a
        // difference and call this method again every frame.
        judgedRate = rate;
        HealthPackUIComponent?.SetLocalPlayerData(player);
        RefreshUI = true;
    }

    public override void ShowComponent(bool recursive)
    {
        // Not awaited: the popup appears at once with the flags it had, and the layout follows
        // when the record arrives.
        SyncLocalPlayerDataAsync().Forget();
        base.ShowComponent(recursive);
    }

    public override void OnLocationUpdated(double latitude, double longitude, float accuracy)
    {
        if (LocalSafeZoneData is not { } zone)
            return;

        // Only crossing the zone's edge asks for a new layout; other location reports leave
        // RefreshUI as it is.
        var inside = IsInside(Latitude, Longitude, zone.size, zone.bounds);
        if (inside != IsCurrentlyInside)
            (IsCurrentlyInside, RefreshUI) = (inside, true);
    }

    public void OnSafeZoneDataUpdated(SafeZoneData zone)
    {
        // The event is raised for other zones too, so the id has to match the zone on display.
        if (zone.id == SafeZoneId && IsVisible)
            SetSafeZoneData(zone);
    }

    public void OnLocalPlayerDataUpdated(LocalPlayerData player)
    {
        if (IsVisible)
            SetLocalPlayerData(player);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsVisible)
            return;

        // RefreshUI stays raised while AllowUIRefresh is false, so a refresh is put off rather
        // than lost.
        if (RefreshUI && AllowUIRefresh)
        {
            // Being checked in is tested first, so a player who walks out of the zone keeps the
            // checked-in layout until the check-in ends and the flags are judged again.
            if (IsCheckedIn)
                SetupCheckedIn();
            else if (IsCurrentlyInside)
                SetupInsideNotCheckedIn();
            else
                SetupOutsideNotCheckedIn();
            RefreshUI = false;
            Relayout();
        }

        UpdateDistanceDisplay();
        UpdateInfoDisplay();
        // Read every frame, as the rate can change with no event. If 0.5 was judged and 0 is read
        // now, the stored player record is judged again, which sets AtFullHealth.
        var rate = new LocalPlayerDataHandle().GetHealthRegen();
        HealthUIComponent?.SetHealthRegeneration(rate);

        // Healing that reaches full health is told by the rate falling to 0: the heal and boost must not stay on offer.
        if (LocalSafeZoneData is not null && LocalPlayerData is { } player && !PerformingFullHeal && !Maths.Approximately(rate, judgedRate))
            SetLocalPlayerData(player);
    }
}
