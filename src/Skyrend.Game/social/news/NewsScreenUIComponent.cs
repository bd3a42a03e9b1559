/*
 * Shows the welcome-screen news one item at a time and publishes Success when nothing is left, or
 * when there was nothing to begin with. ShowComponent blanks the view and starts an evaluation;
 * DisplayNews then shows the first item, and each press of the button moves on or leaves. The list
 * and its count are static state that ProcessCurrentNewsAsync refills.
 */
namespace Skyrend.Game.Social;

/// <summary>The welcome-back screen: the valid news one after another, then on into the game.</summary>
public partial class NewsScreenUIComponent : ScreenUIComponent
{
    public ButtonUIComponent? ContinueButton { get; set; }
    public Label? WelcomeBackText { get; set; }
    public Image? NewsImage { get; set; }
    public Label? NewsText { get; set; }

    /// <summary>
    /// The lower of the two limits decides: with 5 items and a maximum of 3, positions 0 and 1 have
    /// a successor and position 2 is the last.
    /// </summary>
    private static bool MoreItemsRemain => CurrentNewsItem < NewsItemCount - 1 && CurrentNewsItem < Settings.MaxNewsItems - 1;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ContinueButton?.Initialize();
        ContinueButton?.Button?.OnClick.AddListener(OnContinuePressed);
        WelcomeBackText?.Text = RODad.GetTranslation("UI/Common/WelcomeBack");
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Clears the previous visit's item and hides the button until the evaluation has refilled
        // the list.
        DisplayNewsItem(null);
        DisplayCurrentNewsAsyncEntry().Forget();
    }

    public async Task DisplayCurrentNewsAsyncEntry()
    {
        await ProcessCurrentNewsAsync(NewsDisplayLocation.WelcomeScreen);
        DisplayNews();
    }

    public void DisplayNews()
    {
        if (NewsItemCount <= 0)
        {
            Publish(SRGameFlowTrigger.Success);
            return;
        }

        CurrentNewsItem = -1;
        DisplayNextNewsItem();
    }

    public void DisplayNextNewsItem()
    {
        CurrentNewsItem++;
        // The position is not checked here, so callers first make sure that another item exists.
        DisplayNewsItem(CurrentNews[CurrentNewsItem]);
        UpdateContinueButton();
    }

    /// <summary>The heading is not shown here: the picture and the text say it.</summary>
    public void DisplayNewsItem(NewsItem? item)
    {
        NewsImage?.Enabled = item is not null;
        NewsImage?.OverrideSprite = item?.Sprite;
        NewsText?.Enabled = item is not null;
        NewsText?.Text = item?.MessageString ?? "";
        if (item is null)
            ContinueButton?.HideComponent(true);
        else
            ContinueButton?.ShowComponent(true);
    }

    public void UpdateContinueButton() => ContinueButton?.SetText(RODad.GetTranslation(MoreItemsRemain ? "UI/Common/Next" : "UI/Common/Continue"));

    public void OnContinuePressed()
    {
        if (MoreItemsRemain)
            DisplayNextNewsItem();
        else
            Publish(SRGameFlowTrigger.Success);
    }
}
