/*
 * Describes a screen as data: UIManager reads Components to show and hide widgets, and calls Enter
 * and Exit around the change.
 */
namespace Skyrend.Game.UI;

/// <summary>A named set of widgets that are on show together, with the sounds and music of its entry.</summary>
public class UIScreen : Component
{
    [TextKey]
    public string ScreenName { get; set; } = "";
    public bool BackEnabled { get; set; }
    public SRMessagePriority AllowedMessageNotificationPriority { get; set; }
    public List<UIComponentItem> Components { get; set; } = [];
    public UIAudioEventType DefaultAudioEvent { get; set; } = UIAudioEventType.None;
    public List<UIAudioEventType> AdditionalAudioEvents { get; set; } = [];
    public string MusicStateOnEnter { get; set; } = "";

    /// <summary>
    /// Called after the widgets of the screen have been shown. An empty music state leaves the
    /// current music state alone.
    /// </summary>
    public virtual void Enter()
    {
        UISounds.Play(AdditionalAudioEvents, DefaultAudioEvent);

        if (MusicStateOnEnter.Length > 0)
            GameInstance.Instance.Music?.SetMusicState(MusicStateOnEnter);
    }

    public virtual void Exit() { }

    public bool UsesComponent(UIComponent component) => Components.Exists(item => item.UIComponent == component);

    public sealed class UIComponentItem
    {
        public UIComponent? UIComponent { get; set; }
        /// <summary>
        /// When false, the widget belongs to the screen but waits for other code to show it.
        /// </summary>
        public bool DisplayOnEntry { get; set; } = true;
    }
}
