namespace Skyrend.Game.Armoury;

/// <summary>
/// A button whose press starts the data loop sound. Dragging the pointer off it cancels the press, so the loop is stopped
/// there, since no work will follow to stop it.
/// </summary>
public class LoopSoundButtonUIComponent : ButtonUIComponent
{
    private bool _looping;

    public override void OnPointerDown(PointerEvent pointer)
    {
        _looping = GetInteractable() && AdditionalAudioEvents.Contains(UIAudioEventType.DataLoopStart);
        base.OnPointerDown(pointer);
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        _looping = false;
        base.OnPointerUp(pointer);
    }

    public override void OnPointerExit(PointerEvent pointer)
    {
        if (_looping)
            UIAudioController.Instance?.TriggerUIAudioEvent(UIAudioEventType.DataLoopStop);
        _looping = false;
        base.OnPointerExit(pointer);
    }
}
