using System.Globalization;

namespace Skyrend.Game.Backend;

/// <summary>Tells how connecting is going, and asks before content is downloaded.</summary>
public sealed class DuvudeConnectPopupUIComponent : DuvudeConnectBaseUIComponent
{
    private const float BytesPerMegabyte = 1024 * 1024;

    public Label TitleText { get; set; } = null!;
    public Label MessageText { get; set; } = null!;
    public Label? BePatientText { get; set; }
    public SceneObject Spinner { get; set; } = null!;
    public Slider LoadingBar { get; set; } = null!;

    /// <summary>Holds the buttons that answer an error.</summary>
    public SceneObject Buttons { get; set; } = null!;

    public ButtonUIComponent? ContinueButton { get; set; }

    /// <summary>Completes when the player agrees to the download; null while nothing is asked.</summary>
    public CompletionSource? PromptForDownloadTCS { get; private set; }

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        base.Initialize();
        if (ContinueButton is not null)
        {
            ContinueButton.Button?.OnClick.AddListener(OnContinueButtonPressed);
            ContinueButton.SetText(RODad.GetTranslation("UI/Common/Continue"));
        }

        return true;
    }

    /// <summary>Catches up with the online flow, whose changes it does not follow while hidden.</summary>
    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);

        // Showing every child also shows the Continue button, which belongs to a question being asked.
        ContinueButton?.SetShown(PromptForDownloadTCS is not null);
        FireStateMachineTriggerBasedOnOnlineFlowState();
    }

    /// <summary>Shows the size, given in bytes, and completes when the player agrees; or at once should asking fail.</summary>
    public async Task PromptForDownloadConfirmationAsync(long downloadSize)
    {
        try
        {
            PromptForDownloadTCS = new CompletionSource();
            var prompt = PromptForDownloadTCS;
            InitializePrompt(downloadSize);
            await prompt.Task;
        }
        catch (Exception exception)
        {
            Log.Error($"Unhandled exception prompting pre download: {exception.Message}\n{exception.StackTrace}");
        }
        finally
        {
            PromptForDownloadTCS = null;
        }
    }

    public void OnContinueButtonPressed() => PromptForDownloadTCS?.TrySetResult();

    public void OnPressRetry() => Game.RetryOnlineFlow();

    /// <summary>The error has no way out but a retry; cancelling leaves things as they are.</summary>
    public void OnPressCancel()
    {
    }

    protected override void Update() => LoadingBar.Value = Game.DuvudeConnection?.DownloadProgress ?? 0;

    protected override void OnlineStateChanged()
    {
        if (IsVisible)
            base.OnlineStateChanged();
    }

    // Hiding only switches the object off, so the popup goes on following the flow and comes back when it next connects or fails.
    protected override void InitializeDisabled() => Object.SetActive(false);

    protected override void InitializeConnecting() =>
        ShowLook("UI/Duvude/Connecting", RODad.GetTranslation("UI/Duvude/ConnectingMessage"), Spinner);

    protected override void InitializeDownloading()
    {
        ShowLook("UI/Duvude/Downloading", "", Spinner, LoadingBar.Object);
        BePatientText?.Text = RODad.GetTranslation("UI/Duvude/DownloadingMessage");
    }

    // A build too old to play keeps this look: the error screen asks for the update, and a retry could not help.
    protected override void InitializeDisplayingError()
    {
        if (Game.DuvudeConnection.HasValidCodeVersion)
            ShowLook("UI/Duvude/Error", RODad.GetTranslation("UI/Duvude/ErrorMessage"), Buttons);
        else
            ContinueButton?.HideComponent(true);
    }

    protected override void InitializePrompt(long downloadSize)
    {
        var megabytes = (downloadSize / BytesPerMegabyte).ToString("0.00", CultureInfo.InvariantCulture);
        ShowLook(
            "UI/Duvude/DownloadRequired.Title", string.Format(RODad.GetTranslation("UI/Duvude/DownloadRequired.Message"), megabytes));
        ContinueButton?.ShowComponent(true);
    }

    private void ShowLook(string titleKey, string message, params SceneObject[] shownParts)
    {
        Object.SetActive(true);
        foreach (var part in new[] { Spinner, LoadingBar.Object, Buttons })
            part.SetActive(shownParts.Contains(part));

        TitleText.Text = RODad.GetTranslation(titleKey);
        MessageText.Text = message;
        BePatientText?.Text = "";
        ContinueButton?.HideComponent(true);
    }
}
