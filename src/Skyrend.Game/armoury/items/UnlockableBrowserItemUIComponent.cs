/*
 * Builds a card from templates and switches it between a locked and an owned look. Initialize
 * places the parts and wires the button, ShowComponent asks the subclass through IsOwned, and
 * SetIsOwned then sets the button, the card's own interactivity and its height. A press goes to
 * OnActionButtonPressedAsync, which subclasses may replace. DisplayFlags decides which parts exist
 * and whether an owned card keeps its button to apply the item.
 */
using System.Globalization;

namespace Skyrend.Game.Armoury;

/// <summary>
/// A card for something bought once with silver: a header, a picture and an action button that shows the price until the item
/// is owned, and then either disappears or applies the item.
/// </summary>
public abstract class UnlockableBrowserItemUIComponent : BrowserItemUIComponent
{
    public BrowserItemHeaderUIComponent? HeaderTemplate { get; set; }
    public SceneObject? ImageTemplate { get; set; }
    public UIComponent? ActionButtonTemplate { get; set; }
    public BrowserItemDisplayFlags DisplayFlags { get; set; } = BrowserItemDisplayFlags.Header | BrowserItemDisplayFlags.Image | BrowserItemDisplayFlags.ActionButton;
    public SpriteState ApplyButtonSpriteState { get; set; }
    public VerticalLayoutGroup? LayoutGroup { get; set; }

    [Transient] public BrowserItemHeaderUIComponent? HeaderComponent { get; private set; }
    [Transient] public SceneObject? ImageComponent { get; private set; }
    [Transient] public UIComponent? ActionComponent { get; private set; }
    [Transient] public ButtonUIComponent? ActionButtonComponent { get; private set; }
    [Transient] public RawImage? RawImage { get; private set; }
    /// <summary>
    /// The state the card currently shows, written by SetIsOwned; IsOwned() is the subclass's
    /// answer, read when the card is shown.
    /// </summary>
    [Transient] public bool ItemOwned { get; private set; }

    public override bool Initialize()
    {
        // A second run would place another set of copies and add a second click listener, so that
        // one press acted twice.
        if (HasBeenInitialized)
            return false;

        var height = 0f;
        if (LayoutGroup is { } group)
        {
            if (HeaderTemplate is { } header && Has(BrowserItemDisplayFlags.Header))
            {
                HeaderComponent = Place(header.Object, group).GetComponent<BrowserItemHeaderUIComponent>();
                HeaderComponent?.Initialize();
            }

            if (ImageTemplate is { } image && Has(BrowserItemDisplayFlags.Image))
                ImageComponent = Place(image, group);
            if (ActionButtonTemplate is { } action && Has(BrowserItemDisplayFlags.ActionButton))
            {
                ActionComponent = Place(action.Object, group).GetComponent<UIComponent>();
                ActionButtonComponent = ActionComponent?.GetComponentInChildren<ButtonUIComponent>(true);
            }

            height = group.GetIdealHeight();
        }
        else
        {
            // With no layout group the templates themselves serve as parts instead of copies.
            // ImageComponent stays null here, and the picture is found by the search below.
            HeaderComponent = HeaderTemplate;
            if (ActionButtonTemplate is { } action && Has(BrowserItemDisplayFlags.ActionButton))
            {
                ActionComponent = action;
                ActionButtonComponent = action.GetComponentInChildren<ButtonUIComponent>(true);
            }
        }

        // Searched after the parts are placed, so that a picture inside the copied image template
        // is found too, even if it is inactive.
        if (Has(BrowserItemDisplayFlags.Image))
            RawImage = GetComponentInChildren<RawImage>(true);
        if (Has(BrowserItemDisplayFlags.AlwaysUnlocked))
            ItemOwned = true;

        base.Initialize();
        RectTransform.SetHeight(height);
        ActionButtonComponent?.Initialize();
        ActionButtonComponent?.Button?.OnClick.AddListener(() => OnActionButtonPressedAsync().Forget());
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Ownership is asked again at each showing, so a card reused for another item drops its
        // former look.
        SetIsOwned(IsOwned());
    }

    public abstract int GetSilverCost();

    public abstract bool IsOwned();

    public virtual void ApplyItemAsyncEntry() { }

    public virtual string GetApplyButtonString() => RODad.GetTranslation("UI/Common/Apply");

    public void SetIsOwned(bool owned)
    {
        // AlwaysUnlocked wins over the argument: SetIsOwned(false) on such a card still gives the
        // owned look.
        if (owned || Has(BrowserItemDisplayFlags.AlwaysUnlocked))
        {
            ItemOwned = true;
            EnableComponent(true);
            if (ActionButtonComponent is { } button)
            {
                if (Has(BrowserItemDisplayFlags.ApplyButton))
                {
                    EnableActionButton(true);
                    var state = ApplyButtonSpriteState;
                    button.SetSpriteState(state.Highlighted, state.Pressed, state.Disabled);
                    button.SetText(GetApplyButtonString());
                }
                else
                {
                    // An owned item with nothing to apply has no use for the button, so it is
                    // hidden; its sprites and text are still reset.
                    EnableActionButton(false);
                    button.ResetSpriteState();
                    button.SetText(RODad.GetTranslation("UI/Common/Purchased"));
                }
            }
        }
        else
        {
            ItemOwned = false;
            // The card is disabled first and the action button enabled after it, so the button
            // ends up pressable on a locked card and the item can be bought.
            DisableComponent(true);
            if (ActionButtonComponent is { } button)
            {
                EnableActionButton(true);
                // The price is read at this moment; a cost that changes later shows only after
                // another SetIsOwned.
                button.SetText(string.Format(CultureInfo.InvariantCulture, RODad.GetTranslation("UI/Common/SilverPurchaseAmount"), GetSilverCost()));
            }
        }

        // The card itself can be pressed only when owned; a locked one answers through its action
        // button alone.
        ItemButton?.SetInteractable(ItemOwned);
        // Showing or hiding the button changes the column's ideal height, so the card is measured
        // again last.
        if (LayoutGroup is { } group)
            RectTransform.SetHeight(group.GetIdealHeight());
    }

    public void EnableActionButton(bool enable)
    {
        if (ActionComponent is null || ActionButtonComponent is null)
            return;
        if (enable)
            ActionComponent.ShowComponent(true);
        else
            ActionComponent.HideComponent(true);
        // Set whether the button is shown or hidden, so it is ready to press when it next appears.
        ActionButtonComponent.SetInteractable(true);
    }

    public virtual Task OnActionButtonPressedAsync() => BaseActionAsync();

    /// <summary>Owned: apply it; otherwise take the owned look (a purchase has just succeeded).</summary>
    internal Task BaseActionAsync()
    {
        // One press does one thing: on a locked card the first press only takes the owned look,
        // and applying needs a second press, which the ApplyButton flag makes possible by keeping
        // the button visible.
        if (ItemOwned)
            ApplyItemAsyncEntry();
        else
            SetIsOwned(true);
        Canvas.ForceUpdate();
        return Task.CompletedTask;
    }

    /// <summary>
    /// True if at least one bit is shared, so a combined flag does not require all of its bits.
    /// </summary>
    protected bool Has(BrowserItemDisplayFlags flag) => (DisplayFlags & flag) != 0;

    /// <summary>Placed as authored, so that a part kept out of the column, such as a button in a corner, stays where it is put.</summary>
    private static SceneObject Place(SceneObject template, VerticalLayoutGroup group)
    {
        var copy = template.Instantiate(group.Transform);
        // Activated explicitly, because a template may be kept inactive in the scene.
        copy.SetActive(true);
        return copy;
    }
}
