namespace Skyrend.Game.Training.Bots;

/// <summary>Leads a squad: the followers keep their places around it.</summary>
public sealed class SquadCaptain : Component
{
    [Transient]
    public List<FormationFollower> Squad { get; private set; } = [];

    public void SetSquad(IEnumerable<FormationFollower> members)
    {
        Squad = [.. members];
        for (var i = 0; i < Squad.Count; i++)
            (Squad[i].Captain, Squad[i].Place) = (this, i);
    }
}
