namespace Skyrend.Game.UI;

/// <summary>A title bar that names the current screen and may offer the way back.</summary>
public class ScreenHeaderUIComponent : UIComponent
{
    public bool DisplayBackButton { get; set; } = true;
    public Label? HeaderText { get; private set; }
    public ButtonUIComponent? BackButton { get; private set; }

    /// <summary>Where the title starts beside the back button; without the button it keeps only its margin.</summary>
    private float _titleIndent, _titleMargin;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        HeaderText = GetComponentInChildren<Label>(true);
        BackButton = GetComponentInChildren<ButtonUIComponent>(true);
        BackButton?.Button?.OnClick.AddListener(OnBackButtonPressed);
        if (HeaderText is not null)
            (_titleIndent, _titleMargin) = (HeaderText.RectTransform.OffsetMin.X, -HeaderText.RectTransform.OffsetMax.X);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        SetHeaderText(UI.GetCurrentScreenName() is { Length: > 0 } key ? RODad.GetTranslation(key) : "");
        var withBack = DisplayBackButton || UI.IsBackEnabled();
        BackButton?.SetShown(withBack);
        if (HeaderText is not null && BackButton is not null)
            HeaderText.RectTransform.OffsetMin = HeaderText.RectTransform.OffsetMin with { X = withBack ? _titleIndent : _titleMargin };
    }

    public void SetHeaderText(string text) => HeaderText?.Text = text;
    public void OnBackButtonPressed() => GoBack();
}
