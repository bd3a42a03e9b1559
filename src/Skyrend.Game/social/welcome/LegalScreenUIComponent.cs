namespace Skyrend.Game.Social;

/// <summary>The legal notices, with links to the pages that they name.</summary>
public sealed class LegalScreenUIComponent : UIComponent
{
    public Label LegalText { get; set; } = null!;
    public Label? CopyrightText { get; set; }

    /// <summary>Addresses by link id, absolute or relative to the server. A link without one does nothing.</summary>
    public Dictionary<string, string> Links { get; set; } = [];

    /// <summary>Bound to the link clicks of the legal text.</summary>
    public void OnLinkPressed(string? linkId, string linkText, int linkIndex)
    {
        if (linkId is not null && Links.TryGetValue(linkId, out var address))
            WebPages.Open(address);
    }

    // Keys rather than texts, so that the links stay live and a change of language follows.
    protected override void Start()
    {
        base.Start();
        LegalText.Key = "UI/Legal/LegalNotices";
        CopyrightText?.Key = "UI/Duvude/Copyright";
    }
}
