namespace Skyrend.Game.Core;

public static class EventListenerExtensions
{
    /// <summary>Adds or removes a listener, so that one list of subscriptions serves both directions.</summary>
    public static void ToggleListener<TListener>(this SignalBase<TListener> inParent, TListener inCall, bool inRegister)
        where TListener : Delegate
    {
        if (inRegister)
        {
            inParent.AddListener(inCall);
        }
        else
        {
            inParent.RemoveListener(inCall);
        }
    }
}
