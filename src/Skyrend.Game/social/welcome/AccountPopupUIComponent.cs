namespace Skyrend.Game.Social;

/// <summary>Gives the player an e-mail address and a password, or signs in with them.</summary>
public sealed class AccountPopupUIComponent : UIPopup
{
    private const string GenericError = "UI/Error/GenericErrorMessage";

    private bool validateData;
    private bool debugMode;
    private bool requestRunning;

    public Label HeadingText { get; set; } = null!;
    public Label ErrorMessageText { get; set; } = null!;
    public Label PasswordConfirmHeadingText { get; set; } = null!;
    public InputField EmailField { get; set; } = null!;
    public InputField PasswordField { get; set; } = null!;
    public InputField PasswordConfirmField { get; set; } = null!;
    public ButtonUIComponent ConfirmButton { get; set; } = null!;
    public AccountScreenMode ScreenMode { get; private set; }

    private bool IsRegistering => ScreenMode == AccountScreenMode.Register;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ConfirmButton.Button?.OnClick.AddListener(() => OnConfirmButtonPressedAsyncEntry().Forget());
        ConfirmButton.SetInteractable(false);
        return true;
    }

    /// <summary>With <paramref name="debug"/>, success leaves the game flow where it is.</summary>
    public void Setup(AccountScreenMode mode, bool debug)
    {
        debugMode = debug;
        SetScreenMode(mode);
        PasswordField.Text = PasswordConfirmField.Text = "";
        validateData = true;
    }

    public void OnEmailEndEdit(string text) => validateData = true;

    public void OnPasswordEndEdit(string text) => validateData = true;

    public void OnPasswordConfirmEndEdit(string text) => validateData = true;

    public override void CloseButtonPressed()
    {
        // Leaving now would move the game flow to where the request's success is no longer expected.
        if (requestRunning)
            return;

        base.CloseButtonPressed();
        GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.Back);
    }

    protected override void Update()
    {
        base.Update();
        if (!validateData || requestRunning)
            return;

        validateData = false;
        var error = AccountForm.FindError(ScreenMode, EmailField.Text, PasswordField.Text, PasswordConfirmField.Text);
        ErrorMessageText.Text = error is null ? "" : RODad.GetTranslation(error);
        ConfirmButton.SetInteractable(error is null);
    }

    private void SetScreenMode(AccountScreenMode mode)
    {
        ScreenMode = mode;
        HeadingText.Text = RODad.GetTranslation(IsRegistering ? "UI/Account/Register" : "UI/Account/SignIn");
        ConfirmButton.SetText(RODad.GetTranslation(IsRegistering ? "UI/Account/CreateAccount" : "UI/Account/SignIn"));
        CloseButton?.GetComponent<ButtonUIComponent>()?.SetText(
            RODad.GetTranslation(IsRegistering ? "UI/Common/Skip" : "UI/Common/Back"));
        PasswordConfirmHeadingText.Object.SetActive(IsRegistering);
        PasswordConfirmField.Object.SetActive(IsRegistering);
    }

    private async Task OnConfirmButtonPressedAsyncEntry()
    {
        if (requestRunning)
            return;

        UI.TriggerUIAudio(UIAudioTrigger.Click);
        ConfirmButton.SetText(RODad.GetTranslation("UI/Common/PleaseWait"));
        ConfirmButton.SetInteractable(false);
        requestRunning = true;
        string? error;
        try
        {
            error = await (IsRegistering ? RegisterPlayerAsync() : SignInPlayerAsync());
        }
        finally
        {
            requestRunning = false;
        }

        if (error is null)
        {
            Finish();
        }
        else if (IsOpen)
        {
            // Closed instead means that the session has ended, and the error screen is already saying why.
            await UI.OpenMessageBoxAsyncEntry(
                MessageBoxButtons.OK, RODad.GetTranslation("UI/Error/Error"), RODad.GetTranslation(error));
            SetScreenMode(ScreenMode);
        }
    }

    /// <summary>The text key of the failure; null on success.</summary>
    private async Task<string?> RegisterPlayerAsync()
    {
        var registration = new RegisterEmailPassword(EmailField.Text, PasswordField.Text);
        return await DuvudeConnectTask.InvokeAsync(registration) == ServerTaskResult.Success
            ? registration.ErrorResponse
            : GenericError;
    }

    /// <inheritdoc cref="RegisterPlayerAsync"/>
    private async Task<string?> SignInPlayerAsync()
    {
        var login = new LoginToExisitingAccount(EmailField.Text, PasswordField.Text);
        return await DuvudeConnectTask.InvokeAsync(login) == ServerTaskResult.Success ? null : GenericError;
    }

    private void Finish()
    {
        if (IsRegistering)
            RUZezozadid.Events.GameFlow.PlayerRegistration("Email");
        if (!debugMode)
            GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.Success);
        Close(false);
    }
}
