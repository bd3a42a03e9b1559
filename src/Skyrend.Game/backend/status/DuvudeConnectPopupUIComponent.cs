using System.Globalization;

namespace Skyrend.Game.Backend;

/// <summary>Tells how connecting is going, and asks before content is downloaded.</summary>
public sealed class DuvudeConnectPopupUIComponent : DuvudeConnectBaseUIComponent
{
    private const float BytesPerMegabyte = 1024 * 1024;

    private CompletionSource? downloadPrompt;

    public Label TitleText { get; set; } = null!;
    public Label MessageText { get; set; } = null!;
    public Label? BePatientText { get; set; }
    public SceneObject Spinner { get; set; } = null!;
    public Slider LoadingBar { get; set; } = null!;

    /// <summary>Holds the buttons that answer an error.</summary>
    public SceneObject Buttons { get; set; } = null!;

    public ButtonUIComponent? ContinueButton { get; set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ContinueButton?.Button?.OnClick.AddListener(OnContinueButtonPressed);
        ContinueButton?.SetText(RODad.GetTranslation("UI/Common/Continue"));
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        ContinueButton?.SetShown(downloadPrompt is not null);
        OnlineStateChanged();
    }

    /// <summary>Shows the size, given in bytes, and completes when the player agrees.</summary>
    public async Task PromptForDownloadConfirmationAsync(long downloadSize)
    {
        downloadPrompt = new CompletionSource();
        var megabytes = (downloadSize / BytesPerMegabyte).ToString("0.00", CultureInfo.InvariantCulture);
        ShowLook(
            "UI/Duvude/DownloadRequired.Title", string.Format(RODad.GetTranslation("UI/Duvude/DownloadRequired.Message"), megabytes));
        ContinueButton?.ShowComponent(true);

        await downloadPrompt.Task;
        downloadPrompt = null;
        ShowState();
    }

    public void OnContinueButtonPressed() => downloadPrompt?.TrySetResult();

    public void OnPressRetry() => Game.RetryOnlineFlow();

    protected override void Update() => LoadingBar.Value = Game.DuvudeConnection?.DownloadProgress ?? 0;

    protected override void OnlineStateChanged()
    {
        if (IsVisible)
            base.OnlineStateChanged();
    }

    protected override void ShowState()
    {
        ContinueButton?.HideComponent(true);
        switch (UIState)
        {
            case DuvudeConnectUIComponentState.Disabled:
                Object.SetActive(false);
                break;
            case DuvudeConnectUIComponentState.Connecting:
                ShowLook("UI/Duvude/Connecting", RODad.GetTranslation("UI/Duvude/ConnectingMessage"), Spinner);
                break;
            case DuvudeConnectUIComponentState.Downloading:
                ShowLook("UI/Duvude/Downloading", "", Spinner, LoadingBar.Object);
                BePatientText?.Text = RODad.GetTranslation("UI/Duvude/DownloadingMessage");
                break;

            // Retrying cannot help a build that is too old; the error screen asks for the update.
            case DuvudeConnectUIComponentState.DisplayingError when Game.DuvudeConnection.HasValidCodeVersion:
                ShowLook("UI/Duvude/Error", RODad.GetTranslation("UI/Duvude/ErrorMessage"), Buttons);
                break;
        }
    }

    private void ShowLook(string titleKey, string message, params SceneObject[] shownParts)
    {
        Object.SetActive(true);
        foreach (var part in new[] { Spinner, LoadingBar.Object, Buttons })
            part.SetActive(shownParts.Contains(part));

        TitleText.Text = RODad.GetTranslation(titleKey);
        MessageText.Text = message;
        BePatientText?.Text = "";
    }
}
