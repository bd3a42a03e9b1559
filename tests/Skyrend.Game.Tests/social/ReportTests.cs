/*
 * Covers reporting a location, a node or a player through one shared popup. A Setup call after
 * opening decides the target, the headings and the list of reasons; the info panel then holds the
 * chosen reason and the description, and Submit follows from those two. The last test arrives from
 * the other side, by pressing the report flag on the node and safe zone popups. The report popup
 * is reused, so what one report entered must not show up in the next.
 */
namespace Skyrend.Game.Tests;

public sealed class ReportTests : MapPopupTest
{
    [Fact]
    public void SubmitNeedsAReasonAndForSomethingElseADescriptionAndReopeningClearsBoth()
    {
        var popup = OpenForZone();
        var panel = popup.InfoPanelUIComponent!;
        Assert.Equal(("Report a location", "Old Library", 21L), (popup.HeaderUIComponent!.HeadingText!.Text, popup.HeaderUIComponent.SubheadingText!.Text, popup.TargetId));
        Assert.Equal("It is not open to the public", panel.ReasonText[1]!.Text);

        var states = new List<bool>();
        // Each act builds on the one before: nothing chosen is refused, reason 1 is enough alone,
        // reason 4 needs a description, and a single letter satisfies it.
        foreach (var act in (Action[])[() => { }, () => panel.ToggleButtonPressed(1), () => panel.ToggleButtonPressed(4), () => panel.DescriptionField!.Text = "G"])
        {
            act();
            Step();
            states.Add(popup.SubmitButton!.GetInteractable());
        }

        Assert.Equal([false, true, false, true], states);
        Assert.Equal(4, panel.GetReasonIndex());

        popup.Close(false);
        popup = OpenForZone();
        // The panel variable still points at the panel from the first opening, so this also relies
        // on the popup being reused. An index of -1 means that no reason is chosen.
        Assert.Equal((-1, ""), (panel.GetReasonIndex(), panel.DescriptionField!.Text));
        Step();
    }

    [Fact]
    public void APlayerIsReportedWithThePlayerReasonsAndSubmittingClosesAtOnce()
    {
        // This connection has no login, so the report gets no answer. The popup must close without
        // waiting for one.
        Game.WorldServer = new WorldServerConnection();
        var popup = UI.OpenPopup<ReportContentPopupUIComponent>("ReportContentPopupUIComponent", true)!;
        popup.SetupPlayer(new RemotePlayerData { id = 7, name = "Kira Vale" });
        popup.InfoPanelUIComponent!.ToggleButtonPressed(0);

        // The same toggle index means something else here: the first reason for a player is
        // "Harassment", so the texts depend on the target.
        Assert.Equal(("Report a player", "Harassment"), (popup.HeaderUIComponent!.HeadingText!.Text, popup.InfoPanelUIComponent.ReasonText[0]!.Text));
        popup.SubmitButton!.Button!.OnClick.Invoke();

        Assert.False(popup.IsOpen);
        // The close task must complete too, with false as its result, or a caller awaiting the
        // popup would hang.
        Assert.False(Run(popup.PopupClosedTCS!.Task));
        Step();
        TakeErrors(); // nothing answers: the failure is only logged
    }

    [Fact]
    public void TheFlagOfANodeOrASafeZoneReportsThatPlaceOnceItIsKnown()
    {
        GivePlayer();
        var node = GiveNode();
        var report = UI.GetComponentInChildren<ReportContentPopupUIComponent>(true)!;
        var nodePopup = Open<NodePopupUIComponent>("NodePopupUIComponent");
        // No node id has been set yet, so the flag has nothing to report and the press must be
        // ignored.
        nodePopup.InfoPanelUIComponent!.ReportButton!.Button!.OnClick.Invoke();
        Assert.False(report.IsOpen);

        nodePopup.SetNodeId(node.id, node.latitude, node.longitude);
        Step(2);
        nodePopup.InfoPanelUIComponent.ReportButton.Button.OnClick.Invoke();
        Assert.Equal((true, ReportType.Node, NodeId), (report.IsOpen, report.ReportType, report.TargetId));
        report.Close(false);
        // Both popups are closed before the safe zone part, so that IsOpen below can only come
        // from the second flag.
        nodePopup.Close(false);
        Step(2);

        Cache.SyncNearbyPOI([new() { id = ZoneId, type = POIType.SafeZone, latitude = Here, longitude = 0 }]);
        // The zone is supplied twice, as a nearby point and as a full record. The record carries
        // the name.
        Cache.SyncSafeZoneData([new SafeZoneData { id = ZoneId, name = "Old Library", latitude = Here }], SRTime.UtcNow);
        var zonePopup = Open<SafeZonePopoupUIComponent>("SafeZonePopupUIComponent");
        Run(zonePopup.SetSafeZoneAsyncEntry(ZoneId, Here, 0));
        zonePopup.InfoPanelUIComponent!.ReportButton!.Button!.OnClick.Invoke();
        Assert.Equal((true, ReportType.SafeZone, ZoneId), (report.IsOpen, report.ReportType, report.TargetId));
        Step();
    }

    /// <summary>
    /// Opens and sets up in one go, since the popup has no target until SetupSafeZone has run.
    /// </summary>
    private ReportContentPopupUIComponent OpenForZone()
    {
        var popup = UI.OpenPopup<ReportContentPopupUIComponent>("ReportContentPopupUIComponent", true)!;
        popup.SetupSafeZone(new SafeZoneData { id = ZoneId, name = "Old Library" });
        return popup;
    }
}
