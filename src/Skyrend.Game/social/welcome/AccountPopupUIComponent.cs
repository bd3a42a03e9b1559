namespace Skyrend.Game.Social;

/// <summary>Gives the player an e-mail address and a password, or signs in with them.</summary>
public sealed class AccountPopupUIComponent : UIPopup, ICheckedForm
{
    private const string GenericError = "UI/Error/GenericErrorMessage";

    private bool requestRunning;

    public Label HeadingText { get; set; } = null!;
    public Label ErrorMessageText { get; set; } = null!;
    public Label PasswordConfirmHeadingText { get; set; } = null!;
    public InputField EmailField { get; set; } = null!;
    public InputField PasswordField { get; set; } = null!;
    public InputField PasswordConfirmField { get; set; } = null!;
    public ButtonUIComponent ConfirmButton { get; set; } = null!;
    public AccountScreenMode ScreenMode { get; private set; }

    /// <summary>The fields are checked on the next frame.</summary>
    [Transient] public bool ValidateData { get; private set; }

    /// <summary>Success leaves the game flow where it is.</summary>
    [Transient] public bool DebugMode { get; private set; }

    /// <summary>The text key of the last registration's or sign-in's refusal; none when it gave no reason.</summary>
    [Transient] public string? RegistrationErrorString { get; private set; }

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
        DebugMode = debug;
        SetScreenMode(mode);
        PasswordField.Text = PasswordConfirmField.Text = "";
        ValidateData = true;
    }

    public void OnEmailEndEdit(string text) => ValidateData = true;

    public void OnPasswordEndEdit(string text) => ValidateData = true;

    public void OnPasswordConfirmEndEdit(string text) => ValidateData = true;

    public void OnDisplayNameEndEdit(string text) => ValidateData = true;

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
        if (!ValidateData || requestRunning)
            return;

        ValidateData = false;
        this.ShowCheck(AccountForm.FindError(ScreenMode, EmailField.Text, PasswordField.Text, PasswordConfirmField.Text), ConfirmButton);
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

    public bool ValidateEmail(string text, out DataValidationState state) => AccountForm.ValidateEmail(text, out state);

    public static bool IsValidEmail(string text) => AccountForm.IsValidEmail(text);

    public bool ValidatePassword(string password, string? confirmation, out DataValidationState state) =>
        AccountForm.ValidatePassword(ScreenMode, password, confirmation, out state);

    public static bool ValidateDisplayName(string text, out DataValidationState state) => ProfileEditScreenUIComponent.ValidateDisplayName(text, out state);

    public void ShowErrorMessage(string key) => ErrorMessageText.Text = RODad.GetTranslation(key);

    public void HideErrorMessage() => ErrorMessageText.Text = "";

    private async Task OnConfirmButtonPressedAsyncEntry()
    {
        if (requestRunning)
            return;

        UI.TriggerUIAudio(UIAudioTrigger.Click);
        ConfirmButton.SetText(RODad.GetTranslation("UI/Common/PleaseWait"));
        ConfirmButton.SetInteractable(false);
        requestRunning = true;
        bool succeeded;
        try
        {
            succeeded = await (IsRegistering ? RegisterPlayerAsync() : SignInPlayerAsync());
        }
        finally
        {
            requestRunning = false;
        }

        if (succeeded)
            Finish();
        else if (IsOpen)
            await DisplayErrorAsync(); // closed instead means that the session has ended, and the error screen is saying why
    }

    /// <summary>A refusal with a reason of its own, such as an address already in use, keeps that reason for the error box.</summary>
    public async Task<bool> RegisterPlayerAsync()
    {
        RegistrationErrorString = null;
        var registration = new RegisterEmailPassword(EmailField.Text, PasswordField.Text);
        var result = await DuvudeConnectTask.InvokeAsync(registration);
        if (registration.ErrorResponse is { } reason)
        {
            RegistrationErrorString = reason;
            return false;
        }

        return result == ServerTaskResult.Success;
    }

    /// <summary>A refusal that the player can do something about, such as too many wrong passwords, keeps its reason too.</summary>
    public async Task<bool> SignInPlayerAsync()
    {
        RegistrationErrorString = null;
        var signIn = new LoginToExisitingAccount(EmailField.Text, PasswordField.Text);
        var result = await DuvudeConnectTask.InvokeAsync(signIn);
        RegistrationErrorString = signIn.ErrorResponse;
        return result == ServerTaskResult.Success;
    }

    /// <summary>Confirm stays disabled after the box until a field is edited again.</summary>
    public async Task DisplayErrorAsync()
    {
        await UI.OpenMessageBoxAsyncEntry(MessageBoxButtons.OK, RODad.GetTranslation("UI/Error/Error"),
            RODad.GetTranslation(RegistrationErrorString ?? GenericError));
        SetScreenMode(ScreenMode);
    }

    private void Finish()
    {
        if (IsRegistering)
            RUZezozadid.Events.GameFlow.PlayerRegistration("Email");
        if (!DebugMode)
            GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.Success);
        Close(false);
    }
}
