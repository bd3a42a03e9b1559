namespace Skyrend.Game.Social;

public enum DataValidationState { Empty, Invalid, IncorrectLength, MissingConfirmation, Valid }

/// <summary>
/// The player's display name and character. A new player reaches it at the end of the first-time experience, cannot leave it
/// but by Confirm, and goes on to create an account.
/// </summary>
public class ProfileEditScreenUIComponent : UIComponent, ICheckedForm
{
    public ListSeparatorUIComponent? DisplayNameHeader { get; set; }
    public ListSeparatorUIComponent? CharacterHeader { get; set; }
    public InputField? DisplayNameField { get; set; }
    public Label? ErrorMessageText { get; set; }
    public ButtonUIComponent? ConfirmButton { get; set; }
    public DisplayNameValidator? DisplayNameValidator { get; set; }

    [Transient] public ScreenHeaderUIComponent? HeaderComponent { get; private set; }
    [Transient] public CharacterCarouselUIComponent? CharacterCarousel { get; private set; }
    [Transient] public bool ValidateData { get; private set; }
    [Transient] public bool DataCorrect { get; private set; }

    /// <summary>A save is under way; Confirm does nothing until it has ended.</summary>
    [Transient] public bool IsConfirming { get; private set; }

    // The field is being filled from the record, which is no edit by the player.
    private bool _filling;

    private static bool ProfileSetUp => UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.ProfileSetup);

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        if (ConfirmButton is { Button: { } button } confirm)
        {
            button.OnClick.AddListener(() => OnConfirmPressedAsyncEntry().Forget());
            confirm.SetText(RODad.GetTranslation("UI/Common/Confirm"));
        }

        DisplayNameHeader?.SectionTitleText?.Text = RODad.GetTranslation("UI/PlayerProfile/SetDisplayName");
        CharacterHeader?.SectionTitleText?.Text = RODad.GetTranslation("UI/PlayerProfile/SelectCharacter");
        CharacterCarousel = GetComponentInChildren<CharacterCarouselUIComponent>(true);
        HeaderComponent = GetComponentInChildren<ScreenHeaderUIComponent>(true);
        if (DisplayNameField is { } field && DisplayNameValidator is not null)
            field.Validator = new DisplayNameValidator();

        HideErrorMessage();
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        HeaderComponent?.DisplayBackButton = ProfileSetUp;
        base.ShowComponent(recursive);
        (DataCorrect, ValidateData) = (false, false);
        SetPlayerDataAsyncEntry().Forget();
        HandleFTUEAsyncEntry().Forget();
        ConfirmButton?.SetInteractable(false);
    }

    public async Task SetPlayerDataAsyncEntry()
    {
        var player = await new LocalPlayerDataHandle().GetAsync();
        SetFieldText(player.name.Length > 0 ? player.name : "---");
    }

    public async Task HandleFTUEAsyncEntry()
    {
        if (GameInstance.Instance.DuvudeConnection?.PlayerAccountState != PlayerAccountState.NewUser || ProfileSetUp)
            return;

        await UI.TutorialManager.DisplayTutorialAsync(TutorialStage.ProfileEditScreenVisited, TutorialLocation.Top,
            TutorialPopupComponents.ContinueButton | TutorialPopupComponents.Text, true);
        await FrameTasks.WaitForSecondsAsync(0.5f);
        SetFieldText("");
        DisplayNameField?.BeginEdit();
        DataCorrect = false;
    }

    public async Task OnConfirmPressedAsyncEntry()
    {
        if (IsConfirming)
            return;

        IsConfirming = true;
        try
        {
            var name = DisplayNameField?.Text ?? "";
            var character = CharacterCarousel is { SelectedCharacterIndex: >= 0 } carousel ? carousel.SelectedCharacterIndex
                : new LocalPlayerDataHandle().TryGet()?.characterIndex ?? 0;
            if (!await new LocalPlayerDataHandle().SetPlayerDetailsAsync(name, character))
            {
                // Without a stored name the first-time experience must not end; the error screen, when up, has said why.
                Log.Error("Error setting Player Details");
                if (!GameInstance.Instance.GameFlow.IsInState(SRGameFlowState.ErrorView))
                {
                    await UI.OpenMessageBoxAsyncEntry(MessageBoxButtons.OK, RODad.GetTranslation("UI/Error/Error"),
                        RODad.GetTranslation("UI/Error/FailedSetPlayerDetails"));
                }

                return;
            }

            if (ProfileSetUp)
            {
                Publish(SRGameFlowTrigger.Back);
                return;
            }

            await UI.TutorialManager.FTUXCompleteAsync();
            await UI.TutorialManager.DisplayTutorialAsync(TutorialStage.AccountSetupPrompt, TutorialLocation.Top,
                TutorialPopupComponents.ContinueButton | TutorialPopupComponents.Text, true);
            Publish(SRGameFlowTrigger.CreateAccount);
        }
        catch (Exception exception)
        {
            Log.Error($"Error setting Player Details: {exception.Message}");
        }
        finally
        {
            IsConfirming = false;
        }
    }

    public void OnDisplayNameChanged(string text)
    {
        if (!_filling)
            ValidateData = true;
    }

    /// <summary>
    /// Enter checks the name, so a name left empty, even one that the player never typed in, is asked for. Other ends of an
    /// edit do not: until the name is edited, or sent, Confirm stays off.
    /// </summary>
    public void OnDisplayNameSubmit(string text) => ValidateData = true;

    public void ShowErrorMessage(string key)
    {
        ErrorMessageText?.Text = RODad.GetTranslation(key);
        ErrorMessageText?.Object.SetActive(true);
    }

    public void HideErrorMessage() => ErrorMessageText?.Object.SetActive(false);

    public static bool ValidateDisplayName(string name, out DataValidationState state)
    {
        state = name.Length > 0 ? DataValidationState.Valid : DataValidationState.Empty;
        return state == DataValidationState.Valid;
    }

    /// <summary>The text key of what is wrong with the name; null when it can be sent.</summary>
    public static string? FindNameError(string name) => ValidateDisplayName(name, out _) ? null : "UI/AccountError/DisplayNameEmpty";

    protected override void Update()
    {
        if (ValidateData)
        {
            DataCorrect = this.ShowCheck(DisplayNameField is null ? null : FindNameError(DisplayNameField.Text), ConfirmButton);
            ValidateData = false;
        }

        if (ConfirmButton is { } confirm && confirm.GetInteractable() != DataCorrect)
            confirm.SetInteractable(DataCorrect);
    }

    private void SetFieldText(string text)
    {
        if (DisplayNameField is null)
            return;

        _filling = true;
        DisplayNameField.Text = text;
        _filling = false;
    }

    private static void Publish(SRGameFlowTrigger trigger) => GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(trigger);
}
