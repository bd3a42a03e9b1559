namespace Skyrend.Game.Weapons;

/// <summary>Sits beside an animator and turns the events of its clips into name ids.</summary>
public sealed class AnimationClipEventListener : Component
{
    public event Action<int>? OnEvent;

    /// <summary>Clips call this by name.</summary>
    public void GenericEvent(string eventName) => OnEvent?.Invoke(Animator.NameId(eventName));
}
