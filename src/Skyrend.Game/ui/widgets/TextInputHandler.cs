namespace Skyrend.Game.UI;

/// <summary>Turns a click on a link inside a rich-text label into an event: link id, link text and link index.</summary>
public class TextInputHandler : Component, IPointerClickHandler
{
    private int m_selectedLink = -1;

    public Signal<string, string, int> m_OnLinkSelection { get; set; } = new();

    public Signal<string, string, int> onLinkSelection { get => m_OnLinkSelection; set => m_OnLinkSelection = value; }

    [Transient]
    public Label? m_TextComponent { get; private set; }

    [Transient]
    public Canvas? m_Canvas { get; private set; }

    protected override void OnCreated()
    {
        m_TextComponent = GetComponent<Label>();
        m_Canvas = m_TextComponent?.GetComponentInParent<Canvas>();
    }

    /// <summary>The link picked last is not sent again until another one has been picked.</summary>
    public void OnPointerClick(PointerEvent pointer)
    {
        if (m_TextComponent is not { } label || !label.RectTransform.WorldRect.Contains(pointer.Position))
            return;

        var index = label.FindLink(pointer.Position);
        if (index < 0 || index == m_selectedLink)
            return;

        m_selectedLink = index;
        var link = label.GetLink(index);
        SendOnLinkSelection(link.Id, link.Text, index);
    }

    private void SendOnLinkSelection(string linkId, string linkText, int linkIndex) => m_OnLinkSelection?.Invoke(linkId, linkText, linkIndex);
}
