namespace Skyrend.Game.Tools;

/// <summary>One skin of the showcase's skin list: its swatch, from the skin's own bundle, and its name. Pressing it announces the skin.</summary>
public sealed class MASkinItemUIComponent : BrowserItemUIComponent
{
    public Image? Swatch { get; set; }
    public Label? NameText { get; set; }

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        if (Key.Length == 0)
            return;

        DisplayName = RODad.GetTranslation(Key + ".Name");
        NameText?.Text = DisplayName;
        if (Swatch is not null && AssetBundleLoader.Get(Key)?.Find<Sprite>(Key) is { } sprite)
            Swatch.OverrideSprite = sprite;
    }

    public override void OnItemButtonPressed() => GameInstance.Instance.GameEvents.OnSkinInfoUIComponentSelected.Invoke(0, Key);
}
