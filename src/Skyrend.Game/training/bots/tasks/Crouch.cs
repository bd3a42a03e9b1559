namespace Skyrend.Game.Training.Bots;

/// <summary>Lowers the bot into a crouch over time and succeeds once it is down.</summary>
public sealed class Crouch() : CrouchChange("Crouch", crouch: true)
{
    public override void OnReset() => TaskStatus = Engine.Behaviour.BehaviourStatus.Running;
}
