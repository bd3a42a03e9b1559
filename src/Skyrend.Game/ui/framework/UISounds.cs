namespace Skyrend.Game.UI;

/// <summary>The one-shot sounds of the UI manager's own source. Its numbers differ from those of <see cref="UIAudioEventType"/>.</summary>
public enum UIAudioTrigger
{
    None,
    Cancel,
    Click,
    Confirm,
    PanelOpen,
    PanelClose,
    TickBox_Tick,
    TickBox_Untick,
}

internal static class UISounds
{
    public static void Play(IEnumerable<UIAudioEventType> additional, UIAudioEventType main)
    {
        foreach (var sound in additional.Append(main).Where(sound => sound != UIAudioEventType.None))
            UIAudioController.Instance?.TriggerUIAudioEvent(sound);
    }
}
