/*
 * Brings the flow back to its Initialize trigger after an error or a long absence. Both routes
 * close the popups and end in ConnectAgain, which disconnects first. The error route also waits
 * for its message box to be answered, and ErrorInformationSet decides whether stored or generic
 * details are shown.
 */
namespace Skyrend.Game.Core;

// The two ways back to the connection screen: after an error, and after a long absence.
public sealed partial class GameFlowSkyrend
{
    private const string GenericErrorKey = "UI/Error/GenericErrorMessage";
    private const int NoErrorCode = -1;

    /// <summary>Only the menus can be left for a reconnect; a fight, its results and the login carry on.</summary>
    public bool CanReconnect => StateMachine.CanFire(SRGameFlowTrigger.Reconnect);

    public void ReconnectAfterExtendedLossOfFocus() => Trigger(SRGameFlowTrigger.Reconnect);

    private void EnterReconnectState()
    {
        UI.CloseAllPopups();
        ConnectAgain();
    }

    private void EnterErrorScreenAsyncEntry() => EnterErrorScreenAsync().Forget();

    private async Task EnterErrorScreenAsync()
    {
        LogDumpToS3.OnError(ErrorInformationSet ? ErrorCode : 0);
        UI.CloseAllPopups();

        var (title, text) = DescribeError();
        var (code, description) = ErrorInformationSet ? (ErrorCode, ErrorDescription ?? "") : (NoErrorCode, text);
        await UI.OpenMessageBoxAsyncEntry(MessageBoxButtons.OK, title, text);
        RUZezozadid.Events.GameFlow.ErrorScreenShown(code, description);

        // Cleared only after the details were shown and reported, so that a later error without
        // details does not repeat these.
        ErrorInformationSet = false;
        ConnectAgain();
    }

    private (string Title, string Text) DescribeError()
    {
        if (!ErrorInformationSet)
        {
            return (RODad.GetTranslation("UI/Error/Error"), RODad.GetTranslation(GenericErrorKey));
        }

        if (!Game.DuvudeConnection.HasValidCodeVersion)
        {
            return (RODad.GetTranslation("UI/MessageBox/UpdateRequiredTitle"),
                RODad.GetTranslation("UI/MessageBox/UpdateRequiredMessage"));
        }

        var key = ErrorDescription ?? "";
        // The description should be a translation key. Raw text such as "timeout" is logged and
        // replaced by the generic message, while the title still shows the error code.
        if (!key.StartsWith("Server/Errors/", StringComparison.Ordinal) && !key.StartsWith("UI/Error/", StringComparison.Ordinal))
        {
            Log.Error("A non-localised error has occured: " + key);
            key = GenericErrorKey;
        }

        var text = RODad.GetTranslation(key);
        // Without arguments the text skips string.Format, so braces in it cannot make it throw.
        return (string.Format(RODad.GetTranslation("UI/Error/ErrorCode"), ErrorCode),
            ErrorArguments is null ? text : string.Format(text, ErrorArguments));
    }

    private void ConnectAgain()
    {
        Game.OnlineFlow.Disconnect();
        Trigger(SRGameFlowTrigger.Initialize);
    }
}
