/*
 * Runs one colour overlay as a small state machine. FadeOut leads from Inactive through FadingOut
 * to FadedOut, and FadeIn leads back through FadingIn to Inactive. StartFade stores the request,
 * and the manager's Update moves the alpha on through AdvanceFade.
 */
namespace Skyrend.Game.UI;

public enum FadeStatus
{
    Inactive,
    FadingIn,
    FadingOut,
    FadedOut,
}

// Fading out covers the view in a colour; fading in clears it. Either may be asked for in every frame.
public partial class UIManager
{
    private float _fadeDuration;
    private Colour _fadeColour;

    public Image? FadeOverlay { get; set; }
    public FadeStatus FadeStatus { get; private set; }
    public float CurrentFadeAlpha { get; private set; }

    public bool FadeIn(Colour colour, float duration) =>
        FadeStatus is FadeStatus.FadingOut or FadeStatus.FadedOut && StartFade(FadeStatus.FadingIn, colour, duration);

    /// <summary>
    /// Refused during FadingIn. During FadingOut it takes the new colour and duration and goes on
    /// from the current alpha.
    /// </summary>
    public bool FadeOut(Colour colour, float duration) =>
        FadeStatus is FadeStatus.Inactive or FadeStatus.FadingOut && StartFade(FadeStatus.FadingOut, colour, duration);

    private bool StartFade(FadeStatus status, Colour colour, float duration)
    {
        if (FadeOverlay is null)
            return false;

        (FadeStatus, _fadeColour, _fadeDuration) = (status, colour, duration);
        // A zero duration completes here, without waiting for the next Update.
        if (duration <= float.Epsilon)
            AdvanceFade();
        return true;
    }

    private void AdvanceFade()
    {
        if (FadeOverlay is null || FadeStatus is FadeStatus.Inactive or FadeStatus.FadedOut)
            return;

        var (target, end) = FadeStatus == FadeStatus.FadingOut ? (1f, FadeStatus.FadedOut) : (0f, FadeStatus.Inactive);
        // With a duration of 0.5 and frames of 0.1 seconds, each step is 0.2. A fade that turns
        // back halfway has less to cover and ends sooner.
        CurrentFadeAlpha = Maths.MoveTowards(CurrentFadeAlpha, target, _fadeDuration > float.Epsilon ? Time.DeltaTime / _fadeDuration : 1);
        FadeOverlay.Colour = _fadeColour.WithAlpha(CurrentFadeAlpha);
        FadeOverlay.Object.SetActive(CurrentFadeAlpha > 0);
        if (CurrentFadeAlpha == target)
            FadeStatus = end;
    }
}
