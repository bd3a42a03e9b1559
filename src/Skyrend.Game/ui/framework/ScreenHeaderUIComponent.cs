namespace Skyrend.Game.UI;

/// <summary>A title bar that names the current screen and may offer the way back.</summary>
public class ScreenHeaderUIComponent : UIComponent
{
    public bool DisplayBackButton { get; set; } = true;
    public Label? HeaderText { get; private set; }
    public ButtonUIComponent? BackButton { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        HeaderText = GetComponentInChildren<Label>(true);
        BackButton = GetComponentInChildren<ButtonUIComponent>(true);
        BackButton?.Button?.OnClick.AddListener(OnBackButtonPressed);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        SetHeaderText(UI.GetCurrentScreenName() is { Length: > 0 } key ? RODad.GetTranslation(key) : "");
        BackButton?.SetShown(DisplayBackButton || UI.IsBackEnabled());
    }

    public void SetHeaderText(string text) => HeaderText?.Text = text;
    public void OnBackButtonPressed() => GoBack();
}
