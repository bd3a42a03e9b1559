/*
 * Describes an animation tree as loaded content and checks that its names fit together. It acts as
 * its own tree and plays its clips unchanged, where an override controller borrows the tree and
 * swaps clips. Animators read the parameters' first values and the layers from here, and keep
 * their running state elsewhere.
 */
namespace Skyrend.Engine.Animation;

/// <summary>An animation tree: parameters with their first values, and layers of states whose poses add up.</summary>
[AssetKind("animator")]
public sealed class AnimatorController : RuntimeAnimatorController, IContentChecked
{
    public Dictionary<string, bool> Bools { get; set; } = [];
    public Dictionary<string, int> Ints { get; set; } = [];
    public Dictionary<string, float> Floats { get; set; } = [];
    public string[] Triggers { get; set; } = [];
    public Dictionary<string, AnimatorState> Layers { get; set; } = [];

    /// <summary>Every clip that a state names, once each.</summary>
    public IEnumerable<AnimationClip> Clips =>
        Layers.Values.SelectMany(layer => layer.Descendants()).SelectMany(entry => entry.State.Clips).Distinct();

    internal override AnimatorController Tree => this;

    internal override AnimationClip Resolve(AnimationClip clip) => clip;

    /// <summary>
    /// Reports each fault through the callback and carries on, so one pass can show several.
    /// </summary>
    public void Check(Action<string> fault)
    {
        var parameters = Bools.Keys.Concat(Ints.Keys).Concat(Floats.Keys).Concat(Triggers).ToHashSet();
        foreach (var (layerName, layer) in Layers)
        {
            if (layer.States.Count == 0) fault($"layer '{layerName}' has no states");

            var names = new HashSet<string>();
            // The filter fills the set of names while it looks for repeats, so this loop must
            // finish before transitions are checked against the set.
            foreach (var (name, _) in layer.Descendants().Where(entry => !names.Add(entry.Name)))
                fault($"layer '{layerName}' has two states called '{name}'");

            // The layer is itself a state whose transitions and parameters need checking, but its
            // name is not added to the valid targets.
            foreach (var (name, state) in layer.Descendants().Prepend((layerName, layer)))
            {
                foreach (var transition in state.To.Where(transition => !names.Contains(transition.Target)))
                    fault($"'{name}' leads to the unknown state '{transition.Target}'");
                foreach (var parameter in state.Parameters.Where(parameter => !parameters.Contains(parameter)))
                    fault($"'{name}' reads the unknown parameter '{parameter}'");
            }
        }
    }
}
