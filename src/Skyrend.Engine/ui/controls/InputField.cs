/*
 * Edits a string with a caret and a selection anchor. UIEvents.Focused names the one field that
 * receives strokes, and BeginEdit and EndEdit hand it over. ReadKeyboard passes strokes to Apply,
 * which inserts text, runs a shortcut, moves the caret or handles an editing key. Every change of
 * text ends in Change, which stores it, refreshes the label and then notifies, while LateUpdate
 * brings selection, focus object and placeholder up to date each frame.
 */
using Skyrend.Engine.Input;

namespace Skyrend.Engine.UI;

/// <summary>Editable text, shown by a label inside a clipping parent.</summary>
public sealed class InputField : Selectable, IDragHandler
{
    private const float BlinkSeconds = 1.06f;

    private string _text = "";
    /// <summary>
    /// Both are indices into the text. The selection lies between them in either direction, and
    /// equal values mean none.
    /// </summary>
    private int _anchor, _caret;
    private float _movedAt;

    public Label TextLabel { get; set; } = null!;

    /// <summary>Active only while the field is empty, and only while it has the keyboard.</summary>
    public SceneObject? Placeholder { get; set; }
    public SceneObject? FocusObject { get; set; }

    public Colour CaretColour { get; set; } = Colour.White;

    /// <summary>0 is no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool Masked { get; set; }
    public bool MultiLine { get; set; }
    public InputValidator? Validator { get; set; }

    public Signal<string> OnValueChanged { get; } = new();
    public Signal<string> OnEndEdit { get; } = new();

    /// <summary>Enter was pressed in a single-line field; it follows <see cref="OnEndEdit"/>.</summary>
    public Signal<string> OnSubmit { get; } = new();

    /// <summary>
    /// The form's button that Enter in a single-line field presses, as a finger would, on the next frame: a form checks what
    /// was typed when the edit ends, so by then the button answers for it. A button that the check left disabled, or that
    /// something covers, is not pressed, and the form shows why.
    /// </summary>
    public Button? SubmitButton { get; set; }

    /// <summary>Notifies on writes from code too, but does not validate them.</summary>
    public string Text { get => _text; set => Change(value ?? "", value?.Length ?? 0); }

    public bool IsFocused => UIEvents.Focused == this;

    private int SelectionStart => Math.Min(_anchor, _caret);
    private int SelectionLength => Math.Abs(_anchor - _caret);

    public void BeginEdit()
    {
        if (IsFocused || !IsInteractable)
            return;

        // The old field must end while it still holds the focus, because EndEdit does nothing
        // without it.
        UIEvents.Focused?.EndEdit();
        UIEvents.Focused = this;
        MoveCaret(_text.Length, select: false);
    }

    public void EndEdit()
    {
        if (!IsFocused)
            return;

        // Cleared before the event, so a listener that disables this field or ends the edit again
        // does not raise it twice.
        UIEvents.Focused = null;
        OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        BeginEdit();
        // With Shift the anchor stays. On a newly focused field that is the end of the text, where
        // BeginEdit put it.
        MoveCaret(TextLabel.IndexAt(pointer.Position), Keyboard.Shift);
    }

    public bool OnBeginDrag(PointerEvent pointer) => IsFocused;

    public void OnDrag(PointerEvent pointer) => MoveCaret(TextLabel.IndexAt(pointer.Position), select: true);

    protected internal override void OnEnabled() => ShowText();

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        // A field disabled in mid-edit gives up the keyboard and still reports its text.
        EndEdit();
    }

    protected internal override void LateUpdate()
    {
        if (IsFocused && !IsInteractable)
            EndEdit();

        // The caret is lit for the first half of each period, counted from its last move, so it
        // stays visible while typing.
        var lit = (Time.RealNow - _movedAt) % BlinkSeconds < BlinkSeconds / 2;
        TextLabel.Selection = IsFocused ? new TextSelection(_anchor, _caret, lit, CaretColour) : null;
        FocusObject?.SetActive(IsFocused);
        Placeholder?.SetActive(_text.Length == 0);
    }

    internal void ReadKeyboard()
    {
        // The focus is looked up for each stroke, since Tab or Enter may move it midway; later
        // strokes then go to the new field, or nowhere.
        for (var index = 0; index < Keyboard.Strokes.Count; index++)
            UIEvents.Focused?.Apply(Keyboard.Strokes[index]);
    }

    private void Apply(KeyStroke stroke)
    {
        // The order matters: typed text comes before shortcuts, and a stroke with Control never
        // reaches the caret keys.
        if (stroke.Text is { } typed)
            Insert(typed);
        else if (stroke.Control)
            ApplyShortcut(stroke.Key);
        else if (Destination(stroke.Key) is { } index)
            MoveCaret(index, stroke.Shift);
        else
            ApplyKey(stroke);
    }

    private int? Destination(Key key) => key switch
    {
        Key.Left => Step(-1),
        Key.Right => Step(1),
        Key.Up => TextLabel.IndexBelow(_caret, -1),
        Key.Down => TextLabel.IndexBelow(_caret, 1),
        Key.Home => 0,
        Key.End => _text.Length,
        _ => null,
    };

    private void ApplyKey(KeyStroke stroke)
    {
        switch (stroke.Key)
        {
            case Key.Backspace or Key.Delete:
                // Moving only the caret selects one character for Insert to remove: in "abc" at 2,
                // Backspace goes to 1 and removes "b". At either end nothing may be selected, and
                // the text stays.
                if (SelectionLength == 0)
                    _caret = Step(stroke.Key == Key.Delete ? 1 : -1);
                Insert("");
                break;
            case Key.Enter when MultiLine:
                Insert("\n");
                break;
            case Key.Enter:
                // Ending first lets OnEndEdit listeners correct the text, which is read afresh for
                // OnSubmit.
                EndEdit();
                OnSubmit.Invoke(_text);
                if (SubmitButton is { } button)
                    UIEvents.PressNextFrame(button);
                break;
            case Key.Escape:
                Keyboard.TakePress(Key.Escape);
                EndEdit();
                break;
            case Key.Tab:
                // This field is kept whatever its state, so the list is not empty and IndexOf
                // finds it.
                var fields = Transform.Root.GetComponentsInChildren<InputField>()
                    .FindAll(other => other == this || (other.IsInteractable && UIEvents.FindPressPoint(other.Object) is not null));
                // Adding the count less one steps back without a negative remainder: of 3 fields,
                // index 0 with Shift goes to 2. A lone field picks itself, and BeginEdit returns
                // at once.
                fields[(fields.IndexOf(this) + (stroke.Shift ? fields.Count - 1 : 1)) % fields.Count].BeginEdit();
                break;
        }
    }

    private void ApplyShortcut(Key key)
    {
        if (key == Key.A)
        {
            (_anchor, _caret) = (0, _text.Length);
        }
        else if (key == Key.V)
        {
            Insert(Clipboard.Text);
        }
        else if (key is Key.C or Key.X && !Masked && SelectionLength > 0)
        {
            // A masked field or an empty selection leaves the clipboard as it was.
            Clipboard.Text = _text.Substring(SelectionStart, SelectionLength);
            if (key == Key.X)
                Insert("");
        }
    }

    /// <summary>The index one character from the caret, never inside a surrogate pair.</summary>
    private int Step(int direction)
    {
        var index = Math.Clamp(_caret + direction, 0, _text.Length);
        // With a pair at 1 and 2, a step right from 1 lands on 2 and goes on to 3; a step left
        // from 3 ends at 1.
        return index > 0 && index < _text.Length && char.IsLowSurrogate(_text[index]) ? index + direction : index;
    }

    private void Insert(string typed)
    {
        // The selection goes first, so the limit and the validator see only the text that remains.
        var (text, caret) = (_text.Remove(SelectionStart, SelectionLength), SelectionStart);
        foreach (var character in typed.Where(character => !char.IsControl(character) || (MultiLine && character == '\n')))
        {
            // A high surrogate needs room for its partner too: with 4 of 5 places used, the pair
            // and all after it are dropped.
            if (CharacterLimit > 0 && text.Length + (char.IsHighSurrogate(character) ? 2 : 1) > CharacterLimit)
                break;
            // The validator may replace a character, or drop it by returning the null character.
            if ((Validator?.Validate(text, caret, character) ?? character) is not '\0' and var accepted)
                text = text.Insert(caret++, accepted.ToString());
        }

        Change(text, caret);
    }

    private void Change(string text, int caret)
    {
        // Compared before the store, and announced last, so listeners find text, caret and label
        // already in step. Writing the same text still moves the caret but stays silent.
        var changed = text != _text;
        _text = text;
        MoveCaret(caret, select: false);
        ShowText();
        if (changed)
            OnValueChanged.Invoke(text);
    }

    private void MoveCaret(int index, bool select) => (_caret, _anchor, _movedAt) = (index, select ? _anchor : index, Time.RealNow);

    private void ShowText()
    {
        (TextLabel.RichText, TextLabel.Wrap) = (false, MultiLine);
        // One bullet per char keeps the label's indices equal to those of the text.
        TextLabel.Text = Masked ? new string('•', _text.Length) : _text;
    }
}
