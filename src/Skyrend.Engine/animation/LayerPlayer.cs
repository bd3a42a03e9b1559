/*
 * Plays a hierarchy of states as one layer, where only a state without children is ever current.
 * Advance spends the frame's seconds, following each transition that comes due, and Sample then
 * builds the pose for the time reached. NotifyUpdate tells the current state's behaviours
 * afterwards. Time within a state is normalised and keeps counting past 1, while fades are
 * measured in seconds. A fade starts from the pose of the last Sample, so the two calls depend on
 * each other from frame to frame.
 */
namespace Skyrend.Engine.Animation;

/// <summary>Runs one layer of a tree for one animator.</summary>
internal sealed class LayerPlayer
{
    // Bounds a ring of states that have no length.
    private const int MaxTransitionsPerFrame = 32;

    private readonly Animator _animator;
    private readonly RuntimeAnimatorController _controller;
    private readonly AnimatorParameters _parameters;
    private readonly int _index;
    /// <summary>
    /// Holds the states of every depth by bare name, without the root. Names must therefore be
    /// unique in the whole layer, since transitions find their targets here.
    /// </summary>
    private readonly Dictionary<string, Node> _nodes = [];
    private readonly Node _root;
    private readonly AnimationPose _pose = [];
    private readonly AnimationPose _fadingPose = [];
    private Node? _current;
    private float _time;
    private float _fadeLength;
    private float _fadeElapsed;

    public LayerPlayer(Animator animator, RuntimeAnimatorController controller, AnimatorParameters parameters, int index)
    {
        _animator = animator;
        _controller = controller;
        _parameters = parameters;
        _index = index;
        var (name, layer) = _controller.Tree.Layers.ElementAt(_index);
        _root = new Node(name, layer, null);
        AddChildren(_root);
    }

    public IEnumerable<StateBehaviour> Behaviours => _nodes.Values.Prepend(_root).SelectMany(node => node.Behaviours);

    public AnimatorStateInfo Info => new(_current?.Name ?? "", _time, Clip?.Length ?? 0);

    /// <summary>Set when the animator has moved on to another controller, which a behaviour may cause in mid-frame.</summary>
    public bool IsRetired { get; set; }

    private AnimationClip? Clip => _current?.State.Clip is { } clip ? _controller.Resolve(clip) : null;

    /// <summary>Time left over when a state ends goes to the next, so a state that repeats keeps its rate at any frame rate.</summary>
    public void Advance(float seconds)
    {
        if (_current == null) MoveTo(_root);

        for (var step = 0; step < MaxTransitionsPerFrame && !IsRetired; step++)
        {
            // With a one-second clip at 0.9, an exit time of 1 and 0.25 seconds to spend, the wait
            // is 0.1 and the next state gets 0.15.
            var (transition, wait) = FindTransition(seconds);
            Play(wait, transition?.ExitTime);
            if (transition == null) return;

            seconds -= wait;
            // Triggers are spent before the move, so one that a behaviour sets in OnExit or
            // OnEnter is still there for the next search.
            _parameters.ConsumeTriggers(transition);
            BeginFade(transition.BlendTime);
            MoveTo(_nodes[transition.Target]);
        }
    }

    /// <summary>
    /// Cuts to a state by the id of its bare name, not of its path; an unknown id changes nothing.
    /// The time is set last because MoveTo resets it, so OnEnter still sees 0. Events before the
    /// given time are not sent.
    /// </summary>
    public void Jump(int stateNameId, float normalisedTime)
    {
        if (_nodes.Values.FirstOrDefault(node => Animator.NameId(node.Name) == stateNameId) is not { } target) return;

        _fadeLength = 0;
        MoveTo(target);
        _time = normalisedTime;
    }

    public AnimationPose Sample(AnimatedRig rig)
    {
        // A length of 0 counts as a finished fade, which also avoids dividing by it.
        var faded = _fadeElapsed < _fadeLength ? _fadeElapsed / _fadeLength : 1;
        var weight = faded * faded * (3 - 2 * faded);
        _pose.Clear();
        if (weight < 1) _pose.Blend(_fadingPose, 1 - weight);
        if (Clip is { } clip) rig.Sample(clip, _time, weight, _pose);

        foreach (var blended in _current?.State.Blend ?? [])
        {
            var share = weight;
            // The curves multiply: a fade weight of 0.5 with curves at 0.8 and 0.5 gives a share
            // of 0.2.
            foreach (var (parameter, curve) in blended.By) share *= curve.Evaluate(_parameters[parameter]);
            rig.Sample(_controller.Resolve(blended.Clip), _time, share, _pose);
        }

        return _pose;
    }

    public void NotifyUpdate()
    {
        foreach (var behaviour in _current?.Behaviours ?? [])
        {
            if (!IsRetired) behaviour.OnUpdate(_animator, Info, _index);
        }
    }

    private void AddChildren(Node machine)
    {
        foreach (var (name, state) in machine.State.States) AddChildren(_nodes[name] = new Node(name, state, machine));
    }

    /// <summary>Normalised time per second; infinite in a state of no length.</summary>
    private float Rate()
    {
        if (Clip is not { Length: > 0 } clip) return float.PositiveInfinity;

        var state = _current!.State;
        var factor = state.SpeedParameter is { } name ? _parameters[name] : 1;
        // A negative speed is held at 0, so time never runs backwards. Speed 2 with a factor of
        // 0.5 on a half-second clip gives a rate of 2.
        return Math.Max(state.Speed * (state.SpeedCurve?.Evaluate(factor) ?? factor), 0) / clip.Length;
    }

    /// <summary>The transition that comes due first within the given time, and how long it is until then.</summary>
    private (AnimatorTransition? Transition, float Wait) FindTransition(float seconds)
    {
        (AnimatorTransition? Transition, float Wait) first = (null, seconds);
        foreach (var node in _current!.Path)
        {
            foreach (var transition in node.State.To)
            {
                if (!_parameters.Allow(transition)) continue;

                // No exit time, or one already passed, means no wait. A rate of 0 makes the wait
                // infinite, so the transition is not taken; an infinite rate makes it 0.
                var wait = transition.ExitTime > _time ? (transition.ExitTime.Value - _time) / Rate() : 0;
                // On a tie the earlier one stays, so outer machines and earlier entries win. The
                // second test admits a transition that falls due exactly at the end of the frame.
                if (wait < first.Wait || (first.Transition == null && wait <= seconds)) first = (transition, wait);
            }
        }

        return first;
    }

    private void Play(float seconds, float? exitTime)
    {
        var rate = Rate();
        var from = _time;
        // An infinite rate goes straight to 1, as multiplying it by zero seconds would give NaN.
        // The exit time is a floor, so rounding cannot stop just short of it.
        _time = Math.Max(float.IsInfinity(rate) ? 1 : _time + seconds * rate, exitTime ?? 0);
        _fadeElapsed += seconds;
        if (Clip is not { } clip) return;

        foreach (var clipEvent in clip.Events)
        {
            // A looping clip with an event at 0.25 that plays from 0.9 to 2.3 has passed it 3
            // times less 1, so it is sent twice. Starting from 0 subtracts nothing, which lets an
            // event at 0 fire.
            var passes = Passes(_time) - (from > 0 ? Passes(from) : 0);
            // The time is tested before each send because a receiver may cause a jump that sets it
            // back.
            for (var pass = 0; pass < passes && _time > from; pass++) _animator.Object.SendMessage(clipEvent.Function, clipEvent.Text);

            int Passes(float until) => until < clipEvent.Time ? 0 : clip.Loop ? (int)(until - clipEvent.Time) + 1 : 1;
        }
    }

    // A cut leaves a running fade alone, so a fade survives the states of no length that lead on to its real target.
    private void BeginFade(float seconds)
    {
        if (seconds <= 0) return;

        // The last sampled pose may itself be a mix of a running fade, so a new fade carries on
        // from what was shown.
        _fadingPose.Clear();
        _fadingPose.Blend(_pose, 1);
        _fadeLength = seconds;
        _fadeElapsed = 0;
    }

    /// <summary>
    /// Enters the target, or the first state inside it if it is a machine. Going from L.A.x to
    /// L.B.y calls OnExit on x, leaves A, enters B and calls OnEnter on y; L is shared and hears
    /// nothing. A state that leads to itself is exited and entered again, but its machines are not.
    /// </summary>
    private void MoveTo(Node target)
    {
        while (target.State.States.Count > 0) target = _nodes[target.State.States.Keys.First()];

        var shared = 0;
        if (_current is { } previous)
        {
            while (shared < previous.Path.Length - 1 && previous.Path[shared] == target.Path[shared]) shared++;
            Notify(previous, behaviour => behaviour.OnExit(_animator, Info, _index));
            for (var depth = previous.Path.Length - 2; depth >= shared; depth--)
            {
                var machine = previous.Path[depth];
                Notify(machine, behaviour => behaviour.OnMachineExit(_animator, machine.PathId));
            }
        }

        // Info reads these fields, so they change after the exit calls and before the enter calls.
        _current = target;
        _time = 0;
        foreach (var machine in target.Path[shared..^1]) Notify(machine, behaviour => behaviour.OnMachineEnter(_animator, machine.PathId));
        Notify(target, behaviour => behaviour.OnEnter(_animator, Info, _index));
    }

    // A listener that throws must not leave the layer half way between two states.
    private void Notify(Node node, Action<StateBehaviour> call)
    {
        foreach (var behaviour in node.Behaviours.TakeWhile(_ => !IsRetired)) Log.Guard(behaviour, call);
    }

    private sealed class Node
    {
        public Node(string name, AnimatorState state, Node? parent)
        {
            Name = name;
            State = state;
            // Name must be set by now, because the path id joins the names along a path that ends
            // in this node.
            Path = [.. parent?.Path ?? [], this];
            PathId = Animator.NameId(string.Join('.', Path.Select(node => node.Name)));
            Behaviours = [.. state.Behaviours.Select(behaviour => behaviour.CreateInstance())];
        }

        public string Name { get; }
        public AnimatorState State { get; }

        /// <summary>From the layer down to this node.</summary>
        public Node[] Path { get; }

        public int PathId { get; }
        public StateBehaviour[] Behaviours { get; }
    }
}
