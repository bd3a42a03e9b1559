namespace Skyrend.Game.Armoury;

/// <summary>
/// A picture of a player's character in the team's colour, rendered off screen at the widget's size. For another player it can
/// carry a report button.
/// </summary>
public class CharacterImageUIComponent : UIComponent
{
    private const float MinimumSize = 10;

    /// <summary>The running picture update; cancelled when a newer one starts or the widget goes.</summary>
    [Transient] public CompletionSource<bool>? TCS { get; private set; }

    public SceneObject? Spinner { get; set; }
    public bool FocusOnHead { get; set; }
    public ButtonUIComponent? ReportButton { get; set; }

    [Transient] public string CharacterKey { get; set; } = "";
    [Transient] public int Team { get; set; } = -1;
    [Transient] public RawImage? RawImage { get; private set; }
    [Transient] public bool ImageCaptured { get; private set; }
    [Transient] public RemotePlayerData? RemotePlayerData { get; private set; }
    [Transient] public bool DisplayReportButton { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        RawImage = GetComponentInChildren<RawImage>(true);
        ImageCaptured = false;
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        if (ReportButton is not null && !DisplayReportButton)
            ReportButton.HideComponent(true);
    }

    public void SetLocalPlayerData(LocalPlayerData player)
    {
        DisplayReportButton = false;
        ReportButton?.HideComponent(true);
        SetCharacterKey(ArmouryAssetManager.GetCharacterKeyString(player.characterIndex, false), player.team);
    }

    public void SetRemotePlayerData(RemotePlayerData player)
    {
        RemotePlayerData = player;
        if (ReportButton is not null)
        {
            // A bot is nobody to report.
            DisplayReportButton = !player.isBot;
            ReportButton.SetShown(DisplayReportButton);
        }

        SetCharacterKey(ArmouryAssetManager.GetCharacterKeyString(player.characterIndex, false), player.team);
    }

    /// <summary>A new key or team is drawn afresh; the same again is not.</summary>
    public virtual void SetCharacterKey(string key, int team)
    {
        if (key != CharacterKey || team != Team)
            ImageCaptured = false;
        (CharacterKey, Team) = (key, team);
        UpdateComponent(false);
    }

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        if (string.IsNullOrEmpty(CharacterKey) || ImageCaptured)
            return;

        TCS?.TrySetCanceled();
        var update = new CompletionSource<bool>();
        TCS = update;
        UpdateImageAsyncEntry(update).Forget();
    }

    public void OnReportButtonPressed()
    {
        if (!DisplayReportButton || RemotePlayerData is not { } player)
            return;

        UI.OpenPopup<ReportContentPopupUIComponent>(PopupNames.ReportContent, true)?.SetupPlayer(player);
    }

    /// <summary>Waits for a usable size, asks the capture manager and shows the picture; a cancelled update touches nothing.</summary>
    public async Task UpdateImageAsyncEntry(CompletionSource<bool> update)
    {
        RawImage?.Enabled = false;
        Spinner?.SetActive(true);
        while (RawImage is { } waiting && (waiting.RectTransform.Width < MinimumSize || waiting.RectTransform.Height < MinimumSize))
        {
            await Task.WhenAny(FrameTasks.WaitForEndOfFrameAsync().AsTask(), update.Task);
            if (update.Task.IsCanceled || !this.IsAlive())
                return;
        }

        var texture = await CaptureAsync();
        if (update.Task.IsCanceled || !this.IsAlive())
            return;

        if (RawImage is { } image)
            IconRequest.Show(image, texture);

        // An empty picture counts too: it is tried again only for another key or team.
        ImageCaptured = true;
        Spinner?.SetActive(false);
        update.TrySetResult(true);
    }

    /// <summary>White for a team outside the colour table.</summary>
    public static Colour TeamColour(int team)
    {
        var colours = TweakableSettings.DuvudeConnect.MapSettings.TeamColours;
        return team >= 0 && team < colours.Length ? new Colour(colours[team].R, colours[team].G, colours[team].B, colours[team].A) : Colour.White;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ReportButton?.Button?.OnClick.AddListener(OnReportButtonPressed);
    }

    protected override void OnDisabled()
    {
        ReportButton?.Button?.OnClick.RemoveListener(OnReportButtonPressed);
        base.OnDisabled();
    }

    protected override void OnDestroyed()
    {
        TCS?.TrySetCanceled();
        base.OnDestroyed();
    }

    private async Task<Texture2D?> CaptureAsync()
    {
        try
        {
            if (CaptureManager.Instance is not { } capture || RawImage is not { } image)
                return null;

            var flags = FocusOnHead ? ModelController.ModelFlags.IsCaptureHead : ModelController.ModelFlags.None;
            var request = new CaptureManager.Request(ArmouryAssetManager.AssetData.Create(CharacterKey, null, ""),
                (int)image.RectTransform.Width, (int)image.RectTransform.Height, false, TeamColour(Team), flags);
            return await capture.QueueCaptureAsync(request);
        }
        catch (Exception)
        {
            return null;
        }
    }
}
