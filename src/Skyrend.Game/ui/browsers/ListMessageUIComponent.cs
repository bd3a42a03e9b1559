namespace Skyrend.Game.UI;

/// <summary>The line a list shows in place of rows, such as when it is empty.</summary>
public class ListMessageUIComponent : UIComponent
{
    public Label? MessageText { get; private set; }

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        MessageText = GetComponentInChildren<Label>(true);
        return base.Initialize();
    }

    public void SetText(string text) => MessageText?.Text = text;
}
