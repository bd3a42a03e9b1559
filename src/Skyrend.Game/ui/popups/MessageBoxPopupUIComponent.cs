/*
 * Runs a popup whose buttons and wording are picked per use from a small set of layouts.
 * Initialize wires the buttons and prepares the header; Setup then fills in the texts and decides
 * which buttons show. A press goes through Answer, which announces the result as a game event and
 * then closes the popup with it, so an opener can either listen or wait.
 */
namespace Skyrend.Game.UI;

public enum MessageBoxButtons
{
    None,
    OK,
    YesNo,
    OkCancel,
}

/// <summary>Reports something or asks a question. Yes and OK answer true.</summary>
public class MessageBoxPopupUIComponent : UIPopup
{
    private PopupHeaderUIComponent? _header;

    public Sprite? HeaderIconSprite { get; set; }
    public Colour HeaderIconColor { get; set; } = Colour.White;
    public Label? PlayerIDText { get; set; }
    public Label? MessageText { get; set; }
    public Button? YesButton { get; set; }
    public Button? NoButton { get; set; }
    public Button? OkButton { get; set; }

    /// <summary>A spacer beside a lone button.</summary>
    public UIComponent? EmptySlot { get; set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        YesButton?.OnClick.AddListener(OnYesButtonPressed);
        NoButton?.OnClick.AddListener(OnNoButtonPressed);
        OkButton?.OnClick.AddListener(OnOkButtonPressed);
        _header = GetComponentInChildren<PopupHeaderUIComponent>(true);
        _header?.DisplayComponents = PopupHeaderComponents.SimpleIcon | PopupHeaderComponents.Heading | PopupHeaderComponents.Subheading;
        _header?.SimpleIcon?.EnabledSprite = HeaderIconSprite;
        _header?.SimpleIcon?.EnabledColor = HeaderIconColor;
        _header?.SubheadingText?.Text = RODad.GetTranslation("UI/Common/SystemMessage");
        return true;
    }

    /// <summary>
    /// Call it after Initialize: until then the header has not been looked up, and the title would
    /// be dropped silently.
    /// </summary>
    public void Setup(MessageBoxButtons buttons, string title, string message)
    {
        _header?.HeadingText?.Text = title;
        MessageText?.Text = message;
        PlayerIDText?.Text = "";

        // A null key hides its button. OkCancel reuses the yes and no buttons with other words, so
        // OK arrives through OnYesButtonPressed there, and through OnOkButtonPressed only in the
        // one-button layout.
        var (yes, no, ok) = buttons switch
        {
            MessageBoxButtons.OK => (null, null, "UI/MessageBox/Ok"),
            MessageBoxButtons.YesNo => ("UI/MessageBox/Yes", "UI/MessageBox/No", null),
            MessageBoxButtons.OkCancel => ("UI/MessageBox/Ok", "UI/MessageBox/Cancel", null),
            _ => default((string?, string?, string?)),
        };
        Offer(YesButton, yes);
        Offer(NoButton, no);
        Offer(OkButton, ok);
        // With no buttons the spacer keeps whatever state it had.
        if (buttons != MessageBoxButtons.None)
            EmptySlot?.Object.SetActive(buttons == MessageBoxButtons.OK);
    }

    public virtual void OnYesButtonPressed() => Answer(true);
    public virtual void OnNoButtonPressed() => Answer(false);
    public virtual void OnOkButtonPressed() => Answer(true);

    private static void Offer(Button? button, string? textKey)
    {
        button?.Object.SetActive(textKey is not null);
        if (textKey is not null)
            button?.GetComponentInChildren<Label>()?.Text = RODad.GetTranslation(textKey);
    }

    private void Answer(bool answer)
    {
        // The event goes out before Close, so its listeners run while the box still counts as
        // open. The object's name tells them which box was answered.
        GameInstance.Instance.GameEvents.OnMessageBoxClose.Invoke(Object.Name, answer);
        Close(answer);
    }
}
