namespace Skyrend.Game.Social;

/// <summary>
/// Information about the game with a link to its website and two answer buttons. Each opening draws both answers at the smaller
/// of the sizes their labels shrank to, so the pair reads as one.
/// </summary>
public class AboutPopupUIComponent : UIPopup
{
    public Button? WeblinkButton { get; set; }
    public Label? NoButtonText { get; set; }
    public Label? YesButtonText { get; set; }

    /// <summary>The website; a path is taken from the server's address.</summary>
    public string WebsiteAddress { get; set; } = LocalPages.About;

    [Transient] public bool CalculateFontSizes { get; set; } = true;

    // What each label shrinks within while it sizes itself, kept while matching has switched that off.
    private (float Size, float MinSize)? _noSizing;
    private (float Size, float MinSize)? _yesSizing;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        WeblinkButton?.OnClick.AddListener(OnWeblinkPressed);
        return true;
    }

    public override bool Open()
    {
        var opened = base.Open();
        if (opened)
            CalculateFontSizes = true;
        return opened;
    }

    public override bool Close(bool returnValue)
    {
        if (NoButtonText is { } no && YesButtonText is { } yes)
        {
            Restore(no, ref _noSizing);
            Restore(yes, ref _yesSizing);
        }

        return base.Close(returnValue);
    }

    public void OnWeblinkPressed()
    {
        SRLocalSettings.SetInt("WebsiteVisited", 1);
        SRLocalSettings.SetInt("WeaponsUsed", 0);
        WebPages.Open(WebsiteAddress);
        Close(false);
    }

    protected override void Update()
    {
        base.Update();
        if (!CalculateFontSizes)
            return;

        CalculateFontSizes = false;
        if (NoButtonText is not { } no || YesButtonText is not { } yes)
            return;

        Canvas.ForceUpdate();
        var (noSize, yesSize) = (no.FittedSize, yes.FittedSize);
        if (noSize > yesSize)
            Fix(no, yesSize, ref _noSizing);
        else
            Fix(yes, noSize, ref _yesSizing);
    }

    /// <summary>Stops the label sizing itself and gives it a fixed size.</summary>
    private static void Fix(Label label, float size, ref (float Size, float MinSize)? kept)
    {
        kept ??= (label.Size, label.MinSize);
        (label.Size, label.MinSize) = (size, 0);
    }

    private static void Restore(Label label, ref (float Size, float MinSize)? kept)
    {
        if (kept is { } sizing)
            (label.Size, label.MinSize) = sizing;
        kept = null;
    }
}
