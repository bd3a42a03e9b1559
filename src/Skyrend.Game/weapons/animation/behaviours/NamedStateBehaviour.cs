namespace Skyrend.Game.Weapons;

/// <summary>A behaviour that reports to the game under the id of an event name.</summary>
public abstract class NamedStateBehaviour : StateBehaviour
{
    public string EventName { get; set; } = "";

    /// <summary>Fixed when the behaviour is created.</summary>
    public int EventNameHash { get; private set; }

    protected override void OnCreated() => EventNameHash = Animator.NameId(EventName);
}
