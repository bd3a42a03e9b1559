/*
 * Lets the player pick one of the badges already placed in the screen and remembers the choice. A
 * pressed badge sends its key through a game event; the browser hears it, finds the badge with
 * that key, stores the key on the device and selects the item.
 */
namespace Skyrend.Game.Social;

/// <summary>The badges a player can wear. The badges are placed in the screen itself; choosing one stores its key.</summary>
public class BadgeBrowserUIComponent : BrowserUIComponent
{
    public const string BadgeSetting = "BadgeSkin";

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        GameInstance.Instance.GameEvents.OnBadgeUIComponentSelectedEvent.AddListener(OnBadgeUIComponentSelected);
        return true;
    }

    /// <summary>
    /// Loads nothing; it only waits a quarter of a second.
    /// </summary>
    public override async Task PopulateAsync() => await FrameTasks.WaitForSecondsAsync(0.25f);

    public void OnBadgeUIComponentSelected(string key)
    {
        var index = DisplayedItems.FindIndex(item => item is BadgeUIComponent && string.Equals(item.Key, key, StringComparison.Ordinal));
        // FindIndex gives -1 for a key that no displayed badge has. Pressing the selected badge
        // again is dropped too, with no click sound and no write.
        if (index < 0 || index == SelectedItemIndex)
            return;

        UI.TriggerUIAudio(UIAudioTrigger.Click);
        SRLocalSettings.SetString(BadgeSetting, key);
        SelectItem(index);
    }

    protected override void OnDestroyed()
    {
        // The null check covers a teardown in which the game instance has already gone.
        GameInstance.Instance?.GameEvents.OnBadgeUIComponentSelectedEvent.RemoveListener(OnBadgeUIComponentSelected);
        base.OnDestroyed();
    }
}

/// <summary>One badge; pressing it announces its key.</summary>
public class BadgeUIComponent : BrowserItemUIComponent
{
    public Label? BadgeName { get; set; }
    public RawImage? BadgeRawImage { get; set; }

    public override void UpdateComponent(bool recursive)
    {
    }

    public void OnPress() => GameInstance.Instance.GameEvents.OnBadgeUIComponentSelectedEvent.Invoke(Key);
}
