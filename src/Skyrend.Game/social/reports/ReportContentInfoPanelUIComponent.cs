/*
 * Turns the selected toggle and the typed description into a reason index and a validity check for
 * a report. One of the Setup methods has to run first, since it sets ReportType and fills the
 * labels through SetTexts. The popup then polls IsDataValid, and reads GetReasonIndex and
 * Description on submitting.
 */
namespace Skyrend.Game.Social;

public enum ReportType { Player, SafeZone, Node }

/// <summary>The five reasons to choose from, and a description that the last reason, other, needs.</summary>
public class ReportContentInfoPanelUIComponent : ToggleGroupUIComponent
{
    private const int OtherReason = 4;

    /// <summary>
    /// The order matters: the popup casts the selected index straight to LocationReportReason, and
    /// index 4 has to stay the reason that needs a description.
    /// </summary>
    private static readonly string[] LocationReasons =
        ["UI/ReportContent/ReasonInaccessible", "UI/ReportContent/ReasonNotOpenPublic", "UI/ReportContent/ReasonClosed",
            "UI/ReportContent/ReasonInappropriate", "UI/ReportContent/ReasonOther"];

    private static readonly string[] PlayerReasons =
        ["UI/ReportContent/ReasonHarassment", "UI/ReportContent/ReasonCheating", "UI/ReportContent/ReasonSpam",
            "UI/ReportContent/ReasonOffensive", "UI/ReportContent/ReasonOther"];

    public Label? ReasonHeaderText { get; set; }
    public Label?[] ReasonText { get; set; } = [];
    public Label? DescriptionHeaderText { get; set; }
    public InputField? DescriptionField { get; set; }

    [Transient] public ReportType ReportType { get; private set; }

    public string Description => DescriptionField?.Text ?? "";

    public void SetupNode(NodeData node) => SetTexts(ReportType.Node, "UI/ReportContent/LocationReasonHeader", LocationReasons);

    public void SetupSafeZone(SafeZoneData zone) => SetTexts(ReportType.SafeZone, "UI/ReportContent/LocationReasonHeader", LocationReasons);

    public void SetupPlayer(RemotePlayerData player) => SetTexts(ReportType.Player, "UI/ReportContent/PlayerReasonHeader", PlayerReasons);

    /// <summary>
    /// An index without a label counts as no selection: with five labels 4 gives 4, while 5 or a
    /// negative value gives -1.
    /// </summary>
    public int GetReasonIndex() => GetSelectedButton() is var index and >= 0 && index < ReasonText.Length ? index : -1;

    /// <summary>
    /// Reasons 0 to 3 are enough by themselves; 4 with an empty description is refused, and a
    /// single character will do.
    /// </summary>
    public bool IsDataValid() => GetSelectedButton() switch
    {
        < 0 => false,
        OtherReason => Description.Length > 0,
        _ => true,
    };

    public override void Reset()
    {
        base.Reset();
        DescriptionField?.Text = "";
    }

    public void OnDescriptionEndEdit(string text)
    {
    }

    private void SetTexts(ReportType type, string header, string[] reasons)
    {
        ReportType = type;
        ReasonHeaderText?.Text = RODad.GetTranslation(header);
        // Zip stops at the shorter list, so with three labels the last two reasons are left out
        // without an error.
        foreach (var (label, key) in ReasonText.Zip(reasons))
            label?.Text = RODad.GetTranslation(key);

        // Players are described under the same heading as places.
        DescriptionHeaderText?.Text = RODad.GetTranslation("UI/ReportContent/LocationDescriptionHeader");
    }
}
