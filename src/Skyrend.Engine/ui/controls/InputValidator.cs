namespace Skyrend.Engine.UI;

/// <summary>Decides on each character typed or pasted into a field.</summary>
public abstract class InputValidator : DataObject
{
    /// <summary>Returns the character for the field to insert at the caret, or '\0' to refuse it. The field moves the caret.</summary>
    public abstract char Validate(string text, int caret, char typed);
}
