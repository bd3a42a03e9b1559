namespace Skyrend.Engine.Animation;

/// <summary>Runs an animation tree on the nodes below it, seen or not. It pauses, keeping its state, while disabled.</summary>
public sealed class Animator : Component
{
    private readonly AnimationPose _pose = [];
    private AnimatedRig? _rig;
    private AnimatorParameters? _parameters;
    private LayerPlayer[] _layers = [];
    private bool _isBuilt;

    /// <summary>Another controller starts from its first states, with fresh parameters and behaviours.</summary>
    public RuntimeAnimatorController? Controller
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            foreach (var layer in _layers) layer.IsRetired = true;
            _isBuilt = false;
        }
    }

    public float Speed { get; set; } = 1;

    /// <summary>Whether writing a parameter that the tree lacks is worth a warning.</summary>
    public bool LogWarnings { get; set; } = true;

    /// <summary>The id of a parameter or event name; the same in every run.</summary>
    public static int NameId(string name) => StableHash.Of(name);

    public void SetBool(int id, bool value) => SetFloat(id, value ? 1 : 0);

    public void SetInteger(int id, int value) => SetFloat(id, value);

    /// <summary>The trigger stays set until a transition uses it.</summary>
    public void SetTrigger(int id) => SetFloat(id, 1);

    public void ResetTrigger(int id) => SetFloat(id, 0);

    public void SetFloat(int id, float value)
    {
        Build();
        if (_parameters?.TrySet(id, value) == false && LogWarnings) Log.Warning($"The animator of '{Object.Name}' has no parameter {id}");
    }

    public bool HasParameter(string name) => HasParameter(NameId(name));

    public bool HasParameter(int id)
    {
        Build();
        return _parameters?.Has(id) ?? false;
    }

    public bool GetBool(int id) => GetFloat(id) != 0;

    public int GetInteger(int id) => (int)GetFloat(id);

    public float GetFloat(int id)
    {
        Build();
        return _parameters?[id] ?? 0;
    }

    /// <summary>This animator's own instances of the tree's behaviours.</summary>
    public IEnumerable<T> GetBehaviours<T>() where T : StateBehaviour
    {
        Build();
        return _layers.SelectMany(layer => layer.Behaviours).OfType<T>();
    }

    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        Build();
        return layer < _layers.Length ? _layers[layer].Info : default;
    }

    /// <summary>Enters a state of a layer afresh, at a normalised time from 0 (its start) to 1 (its end). An unknown state changes nothing.</summary>
    public void Play(int stateNameId, int layer, float normalisedTime)
    {
        Build();
        if (layer >= 0 && layer < _layers.Length)
            _layers[layer].Jump(stateNameId, normalisedTime);
    }

    /// <summary>Moves the tree on and applies its pose. The frame loop calls this; a still picture calls it with 0.</summary>
    public void Advance(float seconds)
    {
        Build();
        var running = _layers;
        _rig ??= new AnimatedRig(Transform);
        foreach (var layer in running) layer.Advance(seconds * Speed);

        _pose.Clear();
        foreach (var layer in running) _pose.Blend(layer.Sample(_rig), 1);
        _rig.Apply(_pose);

        foreach (var layer in running) layer.NotifyUpdate();
    }

    protected internal override void OnEnabled() => AnimationSystem.Add(this);

    protected internal override void OnDisabled() => AnimationSystem.Remove(this);

    private void Build()
    {
        if (_isBuilt) return;

        _isBuilt = true;
        if (Controller is not { } controller)
        {
            (_parameters, _layers) = (null, []);
            return;
        }

        var values = _parameters = new AnimatorParameters(controller.Tree);
        _layers = [.. Enumerable.Range(0, controller.Tree.Layers.Count).Select(index => new LayerPlayer(this, controller, values, index))];
    }
}
