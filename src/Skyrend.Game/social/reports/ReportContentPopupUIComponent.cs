/*
 * Builds its header, reason panel and submit button from templates, is filled for one target, and
 * sends that target's id with the chosen reason. Initialize has to run before a Setup method,
 * because Setup writes into the pieces that Initialize creates and skips those that are null. From
 * then on Update enables the submit button whenever the panel's data is valid, and a press picks
 * the player or the location report by ReportType. A failed request ends in the log.
 */
namespace Skyrend.Game.Social;

/// <summary>Reports a node, a safe zone or a player to the world server with a reason. It closes at once; the report goes after.</summary>
public class ReportContentPopupUIComponent : UIPopup
{
    public Sprite? HeaderIconSprite { get; set; }
    public Colour HeaderIconColor { get; set; } = Colour.White;
    public PopupHeaderUIComponent? HeaderTemplate { get; set; }
    public ReportContentInfoPanelUIComponent? InfoPanelTemplate { get; set; }
    public ButtonUIComponent? ButtonTemplate { get; set; }

    [Transient] public PopupHeaderUIComponent? HeaderUIComponent { get; private set; }
    [Transient] public ReportContentInfoPanelUIComponent? InfoPanelUIComponent { get; private set; }
    [Transient] public ButtonUIComponent? SubmitButton { get; private set; }
    [Transient] public ReportType ReportType { get; private set; }
    /// <summary>
    /// A Setup call leaves the other two data properties as they were, so ReportType tells which of
    /// the three belongs to the current report.
    /// </summary>
    [Transient] public NodeData? NodeData { get; private set; }
    [Transient] public SafeZoneData? SafeZoneData { get; private set; }
    [Transient] public RemotePlayerData? RemotePlayerData { get; private set; }
    [Transient] public long TargetId { get; private set; }

    /// <summary>Each piece goes first, so the popup reads header, reasons, submit from the top.</summary>
    public override bool Initialize()
    {
        // Without this a second call would instantiate all three templates again.
        if (HasBeenInitialized)
            return false;

        var column = PopupLayoutGroup?.Transform ?? Transform;
        SubmitButton = Place(ButtonTemplate, column, "Submit");
        SubmitButton?.SetText(RODad.GetTranslation("UI/ReportContent/Submit"));
        InfoPanelUIComponent = Place(InfoPanelTemplate, column, "Reasons");
        HeaderUIComponent = Place(HeaderTemplate, column, "Subject");
        if (HeaderUIComponent is { } header)
        {
            header.DisplayComponents = PopupHeaderComponents.SimpleIcon | PopupHeaderComponents.Heading | PopupHeaderComponents.Subheading;
            if (header.SimpleIcon is { } icon)
                (icon.EnabledSprite, icon.EnabledColor) = (HeaderIconSprite, HeaderIconColor);
            header.EnableComponent(true);
        }

        base.Initialize();
        SubmitButton?.Button?.OnClick.AddListener(OnSubmitButtonPressed);
        return true;
    }

    public override bool Open()
    {
        // Clears the description left from an earlier report before the popup appears.
        InfoPanelUIComponent?.Reset();
        return base.Open();
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Stays off until Update finds a valid choice.
        SubmitButton?.SetInteractable(false);
    }

    public void SetupNode(NodeData node)
    {
        (ReportType, NodeData, TargetId) = (ReportType.Node, node, node.id);
        SetHeader("UI/ReportContent/ReportLocation", node.name);
        InfoPanelUIComponent?.SetupNode(node);
    }

    public void SetupSafeZone(SafeZoneData zone)
    {
        (ReportType, SafeZoneData, TargetId) = (ReportType.SafeZone, zone, zone.id);
        SetHeader("UI/ReportContent/ReportLocation", zone.name);
        InfoPanelUIComponent?.SetupSafeZone(zone);
    }

    public void SetupPlayer(RemotePlayerData player)
    {
        (ReportType, RemotePlayerData, TargetId) = (ReportType.Player, player, player.id);
        SetHeader("UI/ReportContent/ReportPlayer", player.name);
        InfoPanelUIComponent?.SetupPlayer(player);
    }

    public void OnSubmitButtonPressed()
    {
        var index = InfoPanelUIComponent?.GetReasonIndex() ?? -1;
        // The casts below do not check their range, so the index is limited to the five reasons
        // first: 2 becomes the enum value 2, while -1, for no usable selection or no panel,
        // becomes Other.
        var known = index is >= 0 and <= 4;
        if (ReportType == ReportType.Player)
            SubmitPlayerReportNoErrorAsyncEntry(known ? (PlayerReportReason)index : PlayerReportReason.Other).Forget();
        else
            SubmitLocationReportNoErrorAsyncEntry(known ? (LocationReportReason)index : LocationReportReason.Other).Forget();
        // The submit method runs up to its first await before it returns, so the target id and
        // description have been read by the time the popup closes.
        Close(false);
    }

    /// <summary>
    /// Nodes and safe zones share this path. Exceptions are caught here because the caller forgets
    /// the task, so no awaiting code would see them.
    /// </summary>
    public async Task SubmitLocationReportNoErrorAsyncEntry(LocationReportReason reason)
    {
        try
        {
            await WorldServerTask.InvokeAsync(new SubmitLocationReport(TargetId, reason, InfoPanelUIComponent?.Description));
        }
        catch (Exception exception)
        {
            Log.Error($"Unhandled exception submitting location report: {exception.Message}\n{exception.StackTrace}");
        }
    }

    public async Task SubmitPlayerReportNoErrorAsyncEntry(PlayerReportReason reason)
    {
        try
        {
            await WorldServerTask.InvokeAsync(new SubmitPlayerReport(TargetId, reason, InfoPanelUIComponent?.Description));
        }
        catch (Exception exception)
        {
            Log.Error($"Unhandled exception submitting player report: {exception.Message}\n{exception.StackTrace}");
        }
    }

    protected override void Update()
    {
        base.Update();
        // Checked every frame rather than on a change event, so that both a new toggle and each
        // typed character take effect.
        if (IsVisible && SubmitButton is { } submit && InfoPanelUIComponent is { } panel)
            submit.SetInteractable(panel.IsDataValid());
    }

    private void SetHeader(string heading, string? name)
    {
        HeaderUIComponent?.HeadingText?.Text = RODad.GetTranslation(heading);
        HeaderUIComponent?.SubheadingText?.Text = name ?? "";
    }

    /// <summary>
    /// Returns null for a missing template; the property then stays null and the later
    /// null-conditional calls skip that piece.
    /// </summary>
    private static T? Place<T>(T? template, Transform parent, string name) where T : UIComponent
    {
        if (template is null)
            return null;

        var made = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        AddUIComponent(made, parent, name);
        return made;
    }
}
