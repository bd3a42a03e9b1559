/*
 * Decides whether the player must consent to the published terms and privacy policy, shows a tick
 * box for each that needs it, and stores the versions accepted. CheckTerms compares the economy's
 * versions with those in the local settings and leaves its verdict in static display states. Open
 * reads these states to show or hide the groups, with the tick boxes and labels that Initialize
 * found. A tick leads to UpdateStatus, which enables Continue, and Continue saves the versions
 * that the next CheckTerms compares against.
 */
namespace Skyrend.Game.Social;

/// <summary>Asks for consent to versions of the terms and the privacy policy that this device has not yet accepted.</summary>
public sealed class TermsPopupUIComponent : UIPopup
{
    private const string AcceptedTermsKey = "CurrentTermsAndConditions";
    private const string AcceptedPrivacyKey = "CurrentPrivacyPolicy";

    public enum DisplayState
    {
        Hidden,
        FirstTime,
        Updated,
    }

    public static DisplayState TermsDisplayState { get; set; }
    public static DisplayState PrivacyDisplayState { get; set; }
    public static DisplayState PrivacyLinkDisplayState { get; set; }

    /// <summary>The states' names, as labels for a picker.</summary>
    public static IReadOnlyList<string> DisplayStateOptions { get; } = Enum.GetNames<DisplayState>();

    /// <summary>Holds a tick box and its label, as does <see cref="PrivacyObject"/>.</summary>
    public SceneObject TermsObject { get; set; } = null!;

    public SceneObject PrivacyObject { get; set; } = null!;
    public SceneObject PrivacyLinkObject { get; set; } = null!;
    public ButtonUIComponent ContinueButton { get; set; } = null!;

    /// <summary>
    /// Null until Initialize finds it. UpdateStatus does not let a missing tick box hold back
    /// Continue.
    /// </summary>
    [Transient] public Toggle? TermsTickBox { get; private set; }
    [Transient] public Toggle? PrivacyTickBox { get; private set; }
    [Transient] public Label? TermsText { get; private set; }
    [Transient] public Label? PrivacyText { get; private set; }

    /// <summary>The terms of use; a path is taken from the server's address, and an empty one makes the link do nothing.</summary>
    public string? TermsAddress { get; set; } = LocalPages.Terms;

    /// <inheritdoc cref="TermsAddress"/>
    public string? PrivacyAddress { get; set; } = LocalPages.Privacy;

    /// <summary>
    /// Null when there is no economy or it has no versioning; CheckTerms then asks for both
    /// consents and Continue stores nothing.
    /// </summary>
    private static GameVersioning? Versions => GameInstance.Instance.Economy.GetEconomy()?.Versioning;

    /// <summary>Whether the popup is needed. It also settles what the popup shows, so it comes before each opening.</summary>
    public static bool CheckTerms()
    {
        // These values stand if the method returns early: without published versions, or with a
        // mode that the enum does not define, both groups ask for a first consent.
        TermsDisplayState = PrivacyDisplayState = DisplayState.FirstTime;
        var mode = TweakableSettings.DuvudeConnect.TermsDisplayMode;
        if (Versions is not { } versions || !Enum.IsDefined(mode))
            return true;

        var terms = StateOf(versions.TermsAndConditionsVersion, AcceptedTermsKey);
        (TermsDisplayState, PrivacyDisplayState, PrivacyLinkDisplayState) = mode switch
        {
            TermsDisplayModes.ConsentTermsOnly => (terms, DisplayState.Hidden, DisplayState.FirstTime),
            TermsDisplayModes.ConsentBoth => (terms, StateOf(versions.PrivacyPolicyVersion, AcceptedPrivacyKey), DisplayState.Hidden),
            _ => (DisplayState.Hidden, DisplayState.Hidden, DisplayState.Hidden),
        };
        // This mode takes the default arm above, so nothing is shown and the result is false; here
        // it leaves only the stored flag.
        if (mode == TermsDisplayModes.MessageButtonOnce)
            SRLocalSettings.SetInt("HaveDisplayedTerms", 1);

        // The privacy link does not count: with the terms already accepted, ConsentTermsOnly gives
        // false although its link state is FirstTime.
        return TermsDisplayState != DisplayState.Hidden || PrivacyDisplayState != DisplayState.Hidden;
    }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        TermsTickBox = TermsObject.GetComponentInChildren<Toggle>(true);
        PrivacyTickBox = PrivacyObject.GetComponentInChildren<Toggle>(true);
        TermsText = TermsObject.GetComponentInChildren<Label>(true);
        PrivacyText = PrivacyObject.GetComponentInChildren<Label>(true);
        ContinueButton.SetInteractable(false);
        ContinueButton.Button?.OnClick.AddListener(OnContinueButtonPressed);
        return true;
    }

    public override bool Open()
    {
        if (!base.Open())
            return false;

        Present(TermsObject, TermsText, TermsDisplayState, "UI/Legal/AcceptTermsFirstTime", "UI/Legal/AcceptTermsUpdate");
        Present(PrivacyObject, PrivacyText, PrivacyDisplayState, "UI/Legal/AcceptPrivacyFirstTime", "UI/Legal/AcceptPrivacyUpdate");
        PrivacyLinkObject.SetActive(PrivacyLinkDisplayState != DisplayState.Hidden);
        // Needed at each opening, because the groups now shown decide which ticks Continue waits
        // for.
        UpdateStatus();
        return true;
    }

    public void OnTermsTickBoxPressed(bool ticked) => OnTickBoxPressed(ticked);

    public void OnPrivacyTickBoxPressed(bool ticked) => OnTickBoxPressed(ticked);

    public void OnContinueButtonPressed()
    {
        if (Versions is { } versions)
        {
            // Both versions are stored whichever group was shown, so StateOf gives Hidden for each
            // until its published version changes.
            SRLocalSettings.SetString(AcceptedTermsKey, versions.TermsAndConditionsVersion);
            SRLocalSettings.SetString(AcceptedPrivacyKey, versions.PrivacyPolicyVersion);
        }

        UI.TriggerUIAudio(UIAudioTrigger.Click);
        Close(true);
    }

    public void OnTermsLinkPressed() => WebPages.Open(TermsAddress);

    public void OnPrivacyLinkPressed() => WebPages.Open(PrivacyAddress);

    /// <summary>
    /// The argument picks only the sound. UpdateStatus reads the boxes themselves, so one handler
    /// serves both, and a box must hold its new value before this runs.
    /// </summary>
    private void OnTickBoxPressed(bool ticked)
    {
        UI.TriggerUIAudio(ticked ? UIAudioTrigger.TickBox_Tick : UIAudioTrigger.TickBox_Untick);
        UpdateStatus();
    }

    /// <summary>
    /// Versions are compared as text, for equality only. With "3" published, a stored "3" gives
    /// Hidden, nothing stored gives FirstTime, and any other text, such as "2" or "4", gives
    /// Updated. A published null or "0" asks for no consent.
    /// </summary>
    private static DisplayState StateOf(string? published, string acceptedKey)
    {
        var accepted = SRLocalSettings.GetString(acceptedKey);
        return published is null or "0" || published == accepted ? DisplayState.Hidden
            : string.IsNullOrEmpty(accepted) ? DisplayState.FirstTime
            : DisplayState.Updated;
    }

    /// <summary>
    /// Only Updated picks the update wording. A hidden group gets the first-time text unseen, and a
    /// missing label is skipped.
    /// </summary>
    private static void Present(SceneObject group, Label? text, DisplayState state, string firstTimeKey, string updatedKey)
    {
        group.SetActive(state != DisplayState.Hidden);
        text?.Text = RODad.GetTranslation(state == DisplayState.Updated ? updatedKey : firstTimeKey);
    }

    /// <summary>Continue waits for the tick of each group that is shown.</summary>
    public void UpdateStatus() => ContinueButton.SetInteractable(
        !(TermsTickBox is { IsOn: false } && TermsDisplayState != DisplayState.Hidden)
        && !(PrivacyTickBox is { IsOn: false } && PrivacyDisplayState != DisplayState.Hidden));
}
