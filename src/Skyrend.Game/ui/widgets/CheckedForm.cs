namespace Skyrend.Game.UI;

/// <summary>
/// A form that checks what was typed when an edit ends, Enter's among them: the first thing wrong shows, and its button can
/// be pressed only when nothing is. Enter presses that button on the next frame, so it sends the form or says what is still
/// wrong.
/// </summary>
public interface ICheckedForm
{
    void ShowErrorMessage(string key);

    void HideErrorMessage();
}

public static class CheckedForm
{
    /// <param name="error">The text key of the first thing wrong; null when the form can be sent.</param>
    /// <returns>Whether the form can be sent.</returns>
    public static bool ShowCheck(this ICheckedForm form, string? error, ButtonUIComponent? confirm)
    {
        form.HideErrorMessage();
        if (error is not null)
            form.ShowErrorMessage(error);
        confirm?.SetInteractable(error is null);
        return error is null;
    }
}
