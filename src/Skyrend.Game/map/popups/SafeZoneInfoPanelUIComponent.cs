/*
 * Displays two texts handed in by the popup and opens the content report for the current zone.
 * SetSafeZoneData must come before a press of the report button, which otherwise does nothing.
 */
namespace Skyrend.Game.Map;

/// <summary>The check-in message and the time left.</summary>
public class SafeZoneInfoPanelUIComponent : UIComponent
{
    public Label? InfoText { get; set; }
    public Label? TimeText { get; set; }
    public ButtonUIComponent? ReportButton { get; set; }

    [Transient]
    public SafeZoneData? SafeZoneData { get; private set; }

    public override bool Initialize()
    {
        // Stops a repeated call from adding the listener twice, which would open the report twice
        // per press.
        if (!base.Initialize())
            return false;

        ReportButton?.Button?.OnClick.AddListener(OnReportButtonPressed);
        return true;
    }

    public void SetSafeZoneData(SafeZoneData zone) => SafeZoneData = zone;

    public void SetText(string infoText, string timeText)
    {
        InfoText?.Text = infoText;
        TimeText?.Text = timeText;
    }

    public void OnReportButtonPressed()
    {
        if (SafeZoneData is { } zone)
            UI.OpenPopup<ReportContentPopupUIComponent>(PopupNames.ReportContent, true)?.SetupSafeZone(zone);
    }
}
