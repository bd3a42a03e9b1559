/*
 * Gives labels an enabled and a disabled colour, and adds a variant whose text can be set.
 * TextUIComponent takes the label's own colour during Initialize and swaps it with
 * DisabledTextColor as the widget is switched. DecryptedTextUIComponent keeps that behaviour and
 * writes text through its own reference to the label.
 */
namespace Skyrend.Game.UI;

/// <summary>A label that greys out with its widget.</summary>
public class TextUIComponent : UIComponent
{
    public Colour DisabledTextColor { get; set; } = new(0.6745098f, 0.6745098f, 0.6745098f, 1);
    public Label? Text { get; set; }

    [Transient]
    public Colour EnabledTextColor { get; set; }

    public override bool Initialize()
    {
        // The colour is read only on the first run; reading it again while disabled would make
        // grey the enabled colour.
        if (!base.Initialize())
            return false;

        // A label assigned beforehand takes precedence over the one on this object.
        Text ??= GetComponent<Label>();
        if (Text is not null)
            EnabledTextColor = Text.Colour;
        return true;
    }

    public override void EnableComponent(bool recursive)
    {
        base.EnableComponent(recursive);
        Text?.Colour = EnabledTextColor;
    }

    public override void DisableComponent(bool recursive)
    {
        base.DisableComponent(recursive);
        Text?.Colour = DisabledTextColor;
    }
}

/// <summary>The tutorial's text. It carries reveal timings, but the text shows in full at once.</summary>
public class DecryptedTextUIComponent : TextUIComponent
{
    public float RevealDuration { get; set; } = 1;
    public float CharacterRevealTime { get; set; } = 0.01f;

    [Transient]
    public Label? TextRenderer { get; private set; }

    [Transient]
    public string? TargetString { get; private set; }

    public override bool Initialize()
    {
        // A repeat call also reports true, so the result does not tell a first run from a later
        // one.
        if (HasBeenInitialized)
            return true;

        TextRenderer = GetComponent<Label>();
        CharacterRevealTime = 0.0001f;
        base.Initialize();
        return true;
    }

    /// <summary>The same text again leaves the label alone.</summary>
    public void SetText(string? text)
    {
        // TargetString starts as null, so a first call with null leaves the label's existing text.
        if (text == TargetString)
            return;

        TargetString = text;
        TextRenderer?.Text = text ?? "";
    }
}
