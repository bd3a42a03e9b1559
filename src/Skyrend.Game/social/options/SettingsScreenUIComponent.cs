/*
 * Binds the device's stored settings to sliders and tick boxes and starts account creation or
 * linking. Initialize wires the listeners and pushes the stored volumes to the audio mixer;
 * ShowComponent copies the stored values into the controls on each showing. The player's changes
 * go the other way, through the listeners to the mixer, SRLocalSettings, SRVibrate or the map
 * style event. IgnoreUIChanges keeps the two directions apart: it starts true and falls only at
 * the end of ShowComponent, so the setting listeners do nothing before the first showing.
 */
namespace Skyrend.Game.Social;

/// <summary>The device's own settings (volumes, vibration, map style), the version and account id, and the account button.</summary>
public class SettingsScreenUIComponent : UIComponent
{
    /// <summary>
    /// Volumes are stored under these keys as whole numbers where 10 is full volume; the two
    /// Parameter names address the audio mixer.
    /// </summary>
    private const string SfxKey = "Volume_SFX";
    private const string MusicKey = "Volume_Music";
    private const string SfxParameter = "VolSFX";
    private const string MusicParameter = "VolMusic";

    public Label? SFXVolumeHeadingText { get; set; }
    public Slider? SFXVolumeSlider { get; set; }
    public Label? MusicVolumeHeadingText { get; set; }
    public Slider? MusicVolumeSlider { get; set; }
    public Label? VibrationHeadingText { get; set; }
    public Toggle? VibrationTickBox { get; set; }
    public Label? AltMapStyleHeadingText { get; set; }
    public Toggle? AltMapStyleTickBox { get; set; }
    public Label? VersionHeadingText { get; set; }
    public Label? VersionValueText { get; set; }
    public Label? AccountIDHeadingText { get; set; }
    public Label? AccountIDValueText { get; set; }
    public ButtonUIComponent? RegisterAccountButton { get; set; }
    public ButtonUIComponent? AdvancedOptionsButton { get; set; }
    public ButtonUIComponent? HelpButton { get; set; }

    /// <summary>The screen is writing its own controls, which is no change by the player.</summary>
    [Transient] public bool IgnoreUIChanges { get; private set; } = true;

    private static GameInstance Game => GameInstance.Instance;

    /// <summary>
    /// Turns a linear volume into decibels: 1 gives 0 dB, 0.5 about -6 dB and 0.1 gives -20 dB.
    /// Zero is handled apart because its logarithm is negative infinity; the mixer gets the finite
    /// -144 instead.
    /// </summary>
    public static float LinearVolToDecibels(float linear) => linear == 0 ? -144 : 20 * MathF.Log10(linear);

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        RegisterAccountButton?.Button?.OnClick.AddListener(() => OnRegisterAccountButtonPressedAsyncEntry().Forget());
        AdvancedOptionsButton?.SetText(RODad.GetTranslation("UI/Settings/AdvancedOptions"));
        AdvancedOptionsButton?.Button?.OnClick.AddListener(OnAdvancedOptionsButtonPressed);
        HelpButton?.SetText(RODad.GetTranslation("UI/Settings/Help"));
        HelpButton?.Button?.OnClick.AddListener(OnHelpButtonPressed);
        SFXVolumeHeadingText?.Text = RODad.GetTranslation("UI/Settings/SFXHeading");
        MusicVolumeHeadingText?.Text = RODad.GetTranslation("UI/Settings/MusicHeading");
        VibrationHeadingText?.Text = RODad.GetTranslation("UI/Settings/VibrationHeading");
        AltMapStyleHeadingText?.Text = RODad.GetTranslation("UI/Settings/AltMapStyleHeading");
        VersionHeadingText?.Text = RODad.GetTranslation("UI/Settings/VersionHeading");
        AccountIDHeadingText?.Text = RODad.GetTranslation("UI/Settings/AccountIDHeading");
        SFXVolumeSlider?.OnValueChanged.AddListener(OnSFXVolumeSliderValueChanged);
        MusicVolumeSlider?.OnValueChanged.AddListener(OnMusicVolumeSliderValueChanged);
        VibrationTickBox?.OnValueChanged.AddListener(OnVibrationTickBoxPressed);
        AltMapStyleTickBox?.OnValueChanged.AddListener(OnAltMapStyleTickBoxPressed);
        // Done at initialisation, so the stored volumes take effect before the screen is shown,
        // and both keys exist by the time ShowComponent reads them without a check.
        ApplyStoredVolume(SfxKey, SfxParameter);
        ApplyStoredVolume(MusicKey, MusicParameter);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Raised before the controls are written and lowered after the last one: a listener roused
        // by these assignments would otherwise play a tick sound, or move the map on a style, just
        // because the screen opened.
        IgnoreUIChanges = true;
        SFXVolumeSlider?.Value = SRLocalSettings.GetInt(SfxKey);
        MusicVolumeSlider?.Value = SRLocalSettings.GetInt(MusicKey);
        VibrationTickBox?.IsOn = SRVibrate.IsEnabled();
        AltMapStyleTickBox?.IsOn = SRLocalSettings.GetInt("MapStyleIndex") != 0;
        var player = new LocalPlayerDataHandle().TryGet();
        AccountIDValueText?.Text = player?.playerAccountId ?? "N/A";
        VersionValueText?.Text = Device.AppVersion;
        if (RegisterAccountButton is { } account)
        {
            // A missing connection counts as unregistered. The button is hidden only for a
            // registered player whose record shows the link; with no record at hand it stays,
            // since the property pattern does not match null.
            var registered = Game.DuvudeConnection?.PlayerAccountState == PlayerAccountState.Registered;
            account.SetShown(!registered || player is not { hasTradingPlatformLink: true });
            account.SetText(RODad.GetTranslation(registered ? "UI/Account/LinkToTP" : "UI/Account/Register"));
        }

        AdvancedOptionsButton?.HideComponent(true);
        IgnoreUIChanges = false;
    }

    public void OnSFXVolumeSliderValueChanged(float value) => SetVolume(SfxKey, SfxParameter, value);

    public void OnMusicVolumeSliderValueChanged(float value) => SetVolume(MusicKey, MusicParameter, value);

    public void OnVibrationTickBoxPressed(bool enabled)
    {
        if (IgnoreUIChanges)
            return;

        UI.TriggerUIAudio(enabled ? UIAudioTrigger.TickBox_Tick : UIAudioTrigger.TickBox_Untick);
        SRVibrate.Enable(enabled);
    }

    /// <summary>Each press moves the map on to its next style, whatever the box shows.</summary>
    public void OnAltMapStyleTickBoxPressed(bool enabled)
    {
        if (IgnoreUIChanges)
            return;

        UI.TriggerUIAudio(enabled ? UIAudioTrigger.TickBox_Tick : UIAudioTrigger.TickBox_Untick);
        Game.GameEvents.OnNextMapStyle.Invoke();
    }

    /// <summary>
    /// Sends an unregistered player to account creation. For a registered one it asks for a trading
    /// platform link and then reads the record again to learn whether it took hold; both outcomes
    /// end in a message box and a reconnect.
    /// </summary>
    public async Task OnRegisterAccountButtonPressedAsyncEntry()
    {
        if (Game.DuvudeConnection?.PlayerAccountState != PlayerAccountState.Registered)
        {
            Game.GameFlow.Trigger(SRGameFlowTrigger.CreateAccount);
            return;
        }

        var linked = false;
        ActivityPopupUIComponent? activity = null;
        try
        {
            UI.CreatingTPLink = true;
            activity = UI.OpenActivityPopup(false, RODad.GetTranslation("UI/Common/PleaseWait"), 2, -1);
            await WorldServerTask.InvokeAsync(new GenerateTPLinkLoginURL());
            await FrameTasks.WaitForSecondsRealtimeAsync(1);
            // The record is fetched anew before it is read, as hasTradingPlatformLink alone
            // decides the outcome. An exception in any step leaves linked false, which selects the
            // failure message.
            await WorldServerTask.InvokeAsync(new FetchLocalPlayerData());
            linked = (await new LocalPlayerDataHandle().GetAsync()).hasTradingPlatformLink;
        }
        catch (Exception exception)
        {
            Log.Error($"Unhandled exception linking to trading platform: {exception.Message}\n{exception.StackTrace}");
        }

        // Reached after success and failure alike, because the catch does not rethrow; activity is
        // still null if opening the popup threw.
        UI.CreatingTPLink = false;
        activity?.Close(false);
        var outcome = linked ? "TPLinkSuccess" : "TPLinkFailure";
        await UI.OpenMessageBoxAsyncEntry(MessageBoxButtons.OK, RODad.GetTranslation($"UI/Message/{outcome}.Heading"),
            RODad.GetTranslation($"UI/Message/{outcome}.Body"));
        Game.GameFlow.Trigger(SRGameFlowTrigger.Reconnect);
    }

    public void OnAdvancedOptionsButtonPressed() => Game.GameFlow.Trigger(SRGameFlowTrigger.AdvancedOptions);

    public void OnHelpButtonPressed() => Device.OpenUrl(Device.ServerAddress + LocalPages.Help);

    private static void ApplyStoredVolume(string key, string parameter)
    {
        // A device with no stored value gets 10, full volume. Dividing by 10f gives the linear
        // value, so 10 becomes 0 dB and 5 about -6 dB.
        if (!SRLocalSettings.HasKey(key))
            SRLocalSettings.SetInt(key, 10);
        Game.AudioMixer?.SetFloat(parameter, LinearVolToDecibels(SRLocalSettings.GetInt(key) / 10f));
    }

    private void SetVolume(string key, string parameter, float value)
    {
        // While there is no UIAudioController, a change is neither applied nor stored.
        if (IgnoreUIChanges || UIAudioController.Instance is null)
            return;

        Game.AudioMixer?.SetFloat(parameter, LinearVolToDecibels(value / 10));
        SRLocalSettings.SetInt(key, (int)value);
    }
}
