/*
 * Shows or hides a status display as a whole and by part. Enable first decides whether the object
 * is active at all, then passes its arguments to the setters for text, bar and background.
 * Initialize looks up the label and slider, and until then their setters do nothing.
 */
namespace Skyrend.Game.UI;

/// <summary>A status line with a bar, each of which can be left out.</summary>
public class ProgressBarUIComponent : UIComponent
{
    private Label? _statusText;
    private Slider? _progressBar;

    /// <summary>The bar empties as the value rises.</summary>
    public bool CountDown { get; set; } = true;

    public override bool Initialize()
    {
        _statusText ??= GetComponentInChildren<Label>(true);
        _progressBar ??= GetComponentInChildren<Slider>(true);
        return base.Initialize();
    }

    public void SetStatusText(string? text)
    {
        // Empty text hides the label and leaves its old text in place.
        _statusText?.Object.SetActive(!string.IsNullOrEmpty(text));
        if (!string.IsNullOrEmpty(text))
            _statusText?.Text = text;
    }

    public void SetProgressBar(bool visible, float value)
    {
        _progressBar?.Object.SetActive(visible);
        // The value is a fraction: 0.25 fills three quarters of the bar when counting down, and
        // one quarter otherwise.
        if (visible)
            _progressBar?.Value = CountDown ? 1 - value : value;
    }

    public void EnableBackgroundImage(bool on) => GetComponent<Image>()?.Enabled = on;

    public void Enable(string? statusText, bool bgndImage, bool progressBarVisible, float progressBarValue)
    {
        // Any one part is enough to keep the object active. With none, the parts are left as they
        // were.
        Object.SetActive(!string.IsNullOrEmpty(statusText) || bgndImage || progressBarVisible);
        if (!Object.ActiveSelf)
            return;

        SetStatusText(statusText);
        SetProgressBar(progressBarVisible, progressBarValue);
        EnableBackgroundImage(bgndImage);
    }
}
