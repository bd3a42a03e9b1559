/*
 * Adds a single message item to the pooled browser, cloned from its template during initialisation
 * and reused for every text. The item never enters the pool, so emptying or filtering the rows
 * leaves it alone, and only EnableMessage switches it.
 */
namespace Skyrend.Game.UI;

/// <summary>A vertical list with section separators and a message that stands below every row when there is something to say.</summary>
public class ListUIComponent : BrowserUIComponent
{
    public ListSeparatorUIComponent? ListSeparatorTemplate { get; set; }
    public ListMessageUIComponent? ListMessageTemplate { get; set; }
    public ScreenHeaderUIComponent? ScreenHeader { get; private set; }
    public ListMessageUIComponent? MessageItem { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ScreenHeader = GetComponentInChildren<ScreenHeaderUIComponent>(true);
        if (ListMessageTemplate is not null)
        {
            MessageItem = ListMessageTemplate.Instantiate(Vector3.Zero, Quaternion.Identity);
            MessageItem.Initialize();
            MessageItem.Object.Name = "MessageItem";
            MessageItem.Transform.SetParent(ScrollContent);
            EnableMessage(false, "");
        }

        return true;
    }

    public void EnableMessage(bool enable, string text)
    {
        if (MessageItem is null)
            return;

        if (!enable)
        {
            MessageItem.HideComponent(true);
            return;
        }

        MessageItem.SetText(text);
        MessageItem.Transform.LocalScale = Vector3.One;
        // Rows the pool has cloned since the last message were parented after it, so each showing
        // moves it back to the end.
        MessageItem.Transform.SetAsLastSibling();
        MessageItem.ShowComponent(true);
    }

    /// <summary>
    /// Completes without touching the pool; a subclass with rows overrides it.
    /// </summary>
    public override Task PopulateAsync() => Task.CompletedTask;
}
