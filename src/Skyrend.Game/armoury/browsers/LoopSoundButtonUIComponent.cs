namespace Skyrend.Game.Armoury;

/// <summary>
/// A button whose press starts the data loop sound. A press that ends without a click (the pointer dragged off it, or the
/// list taking the drag over to scroll) stops the loop there, since no work will follow to stop it.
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
        // A click follows only a finger lifted over the button; a drag lets the button go while the finger is still down.
        if (Pointer.Touch != TouchPhase.Ended || pointer.Hit?.Transform.IsWithin(Transform) != true)
            StopLoop();
        _looping = false;
        base.OnPointerUp(pointer);
    }

    public override void OnPointerExit(PointerEvent pointer)
    {
        StopLoop();
        base.OnPointerExit(pointer);
    }

    private void StopLoop()
    {
        if (_looping)
            UIAudioController.Instance?.TriggerUIAudioEvent(UIAudioEventType.DataLoopStop);
        _looping = false;
    }
}
