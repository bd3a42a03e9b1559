/*
 * Stores the values that steer one animator's transitions, starting from the tree's. The set of
 * ids is fixed at construction: writing an unknown one is refused, and reading it gives 0. Testing
 * a transition changes nothing; using up its triggers is a separate call.
 */
namespace Skyrend.Engine.Animation;

/// <summary>One animator's parameter values by name id. Bools and triggers are kept as 0 or 1.</summary>
internal sealed class AnimatorParameters
{
    private readonly Dictionary<int, float> _values = [];
    private readonly HashSet<int> _triggers = [];

    public AnimatorParameters(AnimatorController tree)
    {
        foreach (var (name, value) in tree.Bools) _values[Animator.NameId(name)] = value ? 1 : 0;
        foreach (var (name, value) in tree.Ints) _values[Animator.NameId(name)] = value;
        foreach (var (name, value) in tree.Floats) _values[Animator.NameId(name)] = value;
        _triggers.UnionWith(tree.Triggers.Select(Animator.NameId));
        foreach (var id in _triggers) _values[id] = 0;
    }

    public float this[int id] => _values.GetValueOrDefault(id);

    public float this[string name] => this[Animator.NameId(name)];

    public bool Has(int id) => _values.ContainsKey(id);

    public bool TrySet(int id, float value)
    {
        if (!_values.ContainsKey(id)) return false;
        _values[id] = value;
        return true;
    }

    public bool Allow(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            // The comparison gives -1, 0 or 1, which must equal the condition's sign: 3 against 2
            // gives 1, so it passes only for sign 1. A transition without conditions is allowed.
            if (this[condition.Id].CompareTo(condition.Value) != condition.Sign) return false;
        }

        return true;
    }

    public void ConsumeTriggers(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            // Only triggers fall back to 0; other parameters in the conditions keep their values.
            if (_triggers.Contains(condition.Id)) _values[condition.Id] = 0;
        }
    }
}
