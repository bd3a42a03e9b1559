/*
 * Looks up the fought-over node when the component is created, and again on each call of
 * ChangeColourAsyncEntry, then gives the child renderers the controlling team's material. Without
 * a challenge or child renderers it stops before the lookup.
 */
namespace Skyrend.Game.Combat;

/// <summary>Tints the arena in the colour of the team that holds the map node being fought over.</summary>
public sealed class NodeColourChanger : Component
{
    /// <summary>By team number.</summary>
    public List<Material?> TeamMaterials { get; set; } = [];

    public void ChangeColourAsyncEntry() => ChangeColourAsync().Forget();

    protected override void OnCreated() => ChangeColourAsyncEntry();

    private async Task ChangeColourAsync()
    {
        if (GameInstance.Instance.CombatSession.ChallengeData?.nodeId is not { } nodeId)
            return;

        // Renderers on the component's own object are left out and keep their material.
        var renderers = GetComponentsInChildren<Renderer>().Where(renderer => renderer.Object != Object).ToList();
        if (renderers.Count == 0)
            return;

        if (await new NodeDataHandle(nodeId).GetAsync() is not { } node)
        {
            Log.Warning("Attempting to access node that does not exist");
            return;
        }

        // A negative team, one beyond the list or an empty slot leaves the arena's materials as
        // they are.
        if (node.controllingTeam >= 0 && node.controllingTeam < TeamMaterials.Count && TeamMaterials[node.controllingTeam] is { } material)
            renderers.ForEach(renderer => renderer.Material = material);
    }
}
