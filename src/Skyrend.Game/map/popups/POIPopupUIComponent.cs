using System.Globalization;

namespace Skyrend.Game.Map;

/// <summary>The base of the popups that describe one place on the map: where it is, how far, and whether the player is in it.</summary>
public abstract class POIPopupUIComponent : UIPopup
{
    public PopupHeaderUIComponent? HeaderUIComponent { get; set; }
    public UIComponent? DistanceDisplayUIComponent { get; set; }
    public UIComponent? Spinner { get; set; }

    /// <summary>Metres, as last read from the place's record.</summary>
    [Transient]
    public float Radius { get; set; }

    [Transient]
    public Label? DistanceDisplayText { get; private set; }

    [Transient]
    public LocalPlayerData? LocalPlayerData { get; set; }

    [Transient]
    public bool IsCurrentlyInside { get; set; }

    [Transient]
    public bool RefreshUI { get; set; }

    [Transient]
    public double Longitude { get; set; }

    [Transient]
    public double Latitude { get; set; }

    [Transient]
    public bool AllowUIRefresh { get; set; } = true;

    protected static GameEvents Events => GameInstance.Instance.GameEvents;

    /// <summary>Metres from the player, by the flat approximation.</summary>
    public static float GetDistance(double latitude, double longitude) =>
        (float)GameInstance.Instance.Location.GetApproxDistanceToPlayerInMeters(latitude, longitude);

    /// <summary>A place with an outline is judged by it alone; any other is a circle, and its edge is outside.</summary>
    public static bool IsInside(double latitude, double longitude, float size, POIBounds? bounds) =>
        bounds is { points.Count: > 0 } ? GameInstance.Instance.Location.IsInsideBounds(bounds) : GetDistance(latitude, longitude) < size;

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        base.Initialize();
        DistanceDisplayText = DistanceDisplayUIComponent?.GetComponentInChildren<Label>(true);
        if (HeaderUIComponent is { } header)
        {
            header.DisplayComponents = PopupHeaderComponents.OwnershipIcon | PopupHeaderComponents.Heading | PopupHeaderComponents.Subheading;
            header.EnableComponent(true);
        }

        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        if (!IsVisible)
            Events.OnLocationUpdated.AddListener(OnLocationUpdated);
        base.ShowComponent(recursive);
    }

    public override void HideComponent(bool recursive)
    {
        if (IsVisible)
            Events.OnLocationUpdated.RemoveListener(OnLocationUpdated);
        base.HideComponent(recursive);
    }

    /// <summary>Either way the label is emptied until the next distance is written.</summary>
    public void EnableDistanceDisplay(bool enable)
    {
        DistanceDisplayUIComponent?.SetShown(enable);
        DistanceDisplayText?.Text = "";
    }

    public void UpdateDistanceDisplay()
    {
        if (DistanceDisplayText is null || DistanceDisplayUIComponent is not { IsVisible: true })
            return;

        var metres = GetDistance(Latitude, Longitude).ToString("F0", CultureInfo.InvariantCulture);
        DistanceDisplayText.Text = RODad.GetTranslation("UI/SLoc/Distance").Replace("{0}", metres);
    }

    /// <summary>Sends the phone's position before an action that must be taken inside the place.</summary>
    public static Task ReportPositionAsync() => GameInstance.Instance.WorldServer.ReportLocationNowAsync();

    /// <summary>A new fix of the phone, while the popup shows.</summary>
    public abstract void OnLocationUpdated(double latitude, double longitude, float accuracy);

    /// <summary>Puts the distance row at the bottom of the popup's column.</summary>
    protected void MoveDistanceDisplayLast()
    {
        if (DistanceDisplayUIComponent is null || PopupLayoutGroup is null)
            return;

        AddUIComponent(DistanceDisplayUIComponent, PopupLayoutGroup.Transform, "");
        DistanceDisplayUIComponent.Transform.SetAsLastSibling();
    }

    /// <summary>Lays the popup's column out now, so that a rebuilt popup never shows a frame of its old shape.</summary>
    protected void Relayout()
    {
        if (PopupLayoutGroup is not null)
            Layout.Rebuild(PopupLayoutGroup.Object.RectTransform);
    }

    /// <summary>"hh:mm:ss" of what is left; whole days are dropped, and an ended wait is empty.</summary>
    public static string FormatRemaining(DateTime end)
    {
        var remaining = end - SRTime.UtcNow;
        return remaining > TimeSpan.Zero ? $"{remaining.Hours:D2}:{remaining.Minutes:D2}:{remaining.Seconds:D2}" : "";
    }
}
