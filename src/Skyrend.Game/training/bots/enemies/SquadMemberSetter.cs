namespace Skyrend.Game.Training.Bots;

/// <summary>Puts the arena's squads together: the captain and the soldiers who follow it.</summary>
public sealed class SquadMemberSetter : Component
{
    public SquadCaptain? captain { get; set; }
    public List<FormationFollower> squadMembers { get; set; } = [];

    protected override void OnCreated() => captain?.SetSquad(squadMembers);
}
