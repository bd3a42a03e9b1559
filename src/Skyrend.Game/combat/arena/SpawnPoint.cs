namespace Skyrend.Game.Combat;

/// <summary>Where the players of one team start. Local bots start at team 1.</summary>
public sealed class SpawnPoint : Component
{
    public int TeamID { get; set; }

    /// <summary>Candidate start positions and facings; entries may be empty.</summary>
    public Transform?[] SpawnTransforms { get; set; } = [];

    /// <summary>One of the candidates, drawn uniformly; the spawn point itself when there is none.</summary>
    public Transform GetRandomSpawnTransform()
    {
        var candidates = SpawnTransforms.Where(candidate => candidate.IsAlive()).ToArray();
        return candidates.Length == 0 ? Transform : candidates[Rng.Range(0, candidates.Length)]!;
    }
}
