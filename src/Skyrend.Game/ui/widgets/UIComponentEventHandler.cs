namespace Skyrend.Game.UI;

/// <summary>Passes presses on to the responders on and below its object, while its own button or toggle can be used.</summary>
public class UIComponentEventHandler : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private List<UIComponentEventResponder> _responders = [];

    public bool HasBeenInitialized { get; private set; }
    public bool IsEnabled => GetComponent<Button>() is not { Interactable: false } && GetComponent<Toggle>() is not { Interactable: false };

    /// <summary>Responders on the handler's own object hear presses but are not initialised, so author them on children.</summary>
    public virtual void Initialize()
    {
        if (HasBeenInitialized)
            return;

        var below = GetComponentsInChildren<UIComponentEventResponder>().FindAll(responder => responder.GetComponent<UIComponentEventHandler>() is null);
        _responders = [.. GetComponents<UIComponentEventResponder>(), .. below];
        below.ForEach(responder => responder.Initialize());
        HasBeenInitialized = true;
    }

    public virtual void OnPointerDown(PointerEvent pointer) => Tell(static responder => responder.OnPointerDown());
    public virtual void OnPointerUp(PointerEvent pointer) => Tell(static responder => responder.OnPointerUp());
    public virtual void OnPointerExit(PointerEvent pointer) => Tell(static responder => responder.OnPointerExit());

    private void Tell(Action<UIComponentEventResponder> reaction)
    {
        if (IsEnabled)
            _responders.ForEach(reaction);
    }
}
