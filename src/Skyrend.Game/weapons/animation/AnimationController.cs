/*
 * Runs a model's animator and republishes its events. OnCreated finds the animator and its clip
 * listener, and Start subscribes to the tree already there. A subclass calls OverrideAnimations to
 * wrap a tree in an override controller, install it and let subscribers supply clips. Installing
 * goes through SetAnimationTree, which moves the relay subscriptions from the old tree's
 * behaviours to the new one's. OnDestroyed undoes both the tree and the subscriptions.
 */
namespace Skyrend.Game.Weapons;

/// <summary>An animated model: it installs a tree with the model's own clips and relays the tree's events by name id.</summary>
public class AnimationController : ModelController
{
    /// <summary>
    /// Raised once per OverrideAnimations call, after the tree is installed and before clips are
    /// first applied, even when no tree was given.
    /// </summary>
    public event Action? OnSetInitialOverrideAnimations;
    /// <summary>
    /// Raised just before the overrides are applied, so clips that a handler puts in
    /// AnimationClipOverrides take effect in the same call.
    /// </summary>
    public event Action? OnApplyOverrideAnimations;
    public event Action<int>? OnStateMachineEntered;
    public event Action<int>? OnStateMachineExited;
    public event Action<int>? OnStateEntered;

    /// <summary>Also carries the state's normalised time.</summary>
    public event Action<int, float>? OnStateUpdated;

    public event Action<int>? OnStateExited;
    public event Action<int, IKEffectorCurve[], float>? OnIKEffectorChange;
    public event Action<int, Curve, float>? OnIKWeightChange;
    /// <summary>
    /// Passes the controller along, so one handler can serve several models.
    /// </summary>
    public event Action<AnimationController, int>? OnAnimationClipEvent;

    /// <summary>
    /// The same collection for the controller's whole life: set up for each new tree and cleared
    /// when that tree goes.
    /// </summary>
    public AnimatorClipOverrides AnimationClipOverrides { get; } = [];
    public Animator? ModelAnimator { get; private set; }

    /// <summary>
    /// Null unless OverrideAnimations has installed a tree; a tree that came with the model does
    /// not count.
    /// </summary>
    private AnimatorOverrideController? AnimationOverrideController { get; set; }
    private AnimationClipEventListener? AnimClipEventListener { get; set; }

    /// <summary>
    /// Can be called again to change clips without reinstalling the tree. With no override tree,
    /// only the event is raised.
    /// </summary>
    public void ApplyOverrideAnimations()
    {
        OnApplyOverrideAnimations?.Invoke();
        AnimationOverrideController?.ApplyOverrides(AnimationClipOverrides);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Without a model or an animator, ModelAnimator stays null and the methods below skip
        // their animator work.
        if (ModelSceneObject is null) return;

        ModelAnimator = ModelSceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (ModelAnimator is null)
        {
            Log.Error($"'{Object.Name}': its animator could not be found");
            return;
        }

        AnimClipEventListener = ModelAnimator.GetComponent<AnimationClipEventListener>()
            ?? ModelSceneObject.AddComponent<AnimationClipEventListener>();
        AnimClipEventListener.OnEvent += nameId => OnAnimationClipEvent?.Invoke(this, nameId);
    }

    /// <summary>
    /// Covers a tree the animator already has, for which SetAnimationTree may never run.
    /// </summary>
    protected override void Start() => AttachRelays();

    protected override void OnDestroyed()
    {
        DestroyAnimationTree();
        // DestroyAnimationTree only handles a tree installed by OverrideAnimations, so this call
        // releases the behaviours of one that came with the model.
        DetachRelays();
        base.OnDestroyed();
    }

    /// <summary>Starts the given tree afresh, or leaves the animator without one.</summary>
    protected void OverrideAnimations(RuntimeAnimatorController? tree)
    {
        // The old tree and its clips go first, so no override carries over into the new tree.
        DestroyAnimationTree();
        if (tree is not null)
        {
            AnimationOverrideController = new AnimatorOverrideController(tree);
            AnimationClipOverrides.Setup(AnimationOverrideController);
        }

        // With no tree given this passes null, which also takes away a tree that came with the
        // model.
        SetAnimationTree(AnimationOverrideController);
        OnSetInitialOverrideAnimations?.Invoke();
        ApplyOverrideAnimations();
    }

    /// <summary>For parameters that not every tree has.</summary>
    protected void WriteOptionalParameters(Action<Animator> write)
    {
        if (ModelAnimator is not { } animator) return;

        // Writing a parameter that the tree lacks would log a warning. The previous setting is put
        // back afterwards, so an animator that was already silent stays silent.
        var logWarnings = animator.LogWarnings;
        animator.LogWarnings = false;
        write(animator);
        animator.LogWarnings = logWarnings;
    }

    private void DestroyAnimationTree()
    {
        if (AnimationOverrideController is not null)
        {
            // Taken off the animator before it is destroyed, so the relays can still be detached
            // and the animator is not left holding a destroyed controller.
            SetAnimationTree(null);
            AnimationOverrideController.Destroy();
            AnimationOverrideController = null;
        }

        AnimationClipOverrides.Clear();
    }

    private void SetAnimationTree(RuntimeAnimatorController? tree)
    {
        // Setting the tree already in place does nothing and leaves the subscriptions alone.
        if (ModelAnimator is null || ModelAnimator.Controller == tree) return;

        // Behaviours are looked up through the animator's current tree, so the old ones must be
        // released before the swap and the new ones subscribed after it.
        DetachRelays();
        ModelAnimator.Controller = tree;
        AttachRelays();
    }

    private void AttachRelays()
    {
        // Detaching first keeps one subscription per behaviour. If OverrideAnimations ran before
        // Start, each event would otherwise be relayed twice.
        DetachRelays();
        foreach (var source in Behaviours<AnimatorStateMachineEvent>())
        {
            source.OnStateMachineEntered += RelayMachineEntered;
            source.OnStateMachineExited += RelayMachineExited;
        }

        foreach (var source in Behaviours<AnimatorStateEvent>())
        {
            source.OnStateEntered += RelayStateEntered;
            source.OnStateUpdated += RelayStateUpdated;
            source.OnStateExited += RelayStateExited;
        }

        foreach (var source in Behaviours<IKEffectorAnimatorStateEvent>()) source.OnIKEffectorChange += RelayEffectors;
        foreach (var source in Behaviours<IKWeightAnimatorStateEvent>()) source.OnIKWeightChange += RelayWeight;
    }

    /// <summary>
    /// Removing a handler that was not added has no effect, so this can run before anything is
    /// attached. Each subscription made in AttachRelays needs its counterpart here.
    /// </summary>
    private void DetachRelays()
    {
        foreach (var source in Behaviours<IKWeightAnimatorStateEvent>()) source.OnIKWeightChange -= RelayWeight;
        foreach (var source in Behaviours<IKEffectorAnimatorStateEvent>()) source.OnIKEffectorChange -= RelayEffectors;
        foreach (var source in Behaviours<AnimatorStateEvent>())
        {
            source.OnStateExited -= RelayStateExited;
            source.OnStateUpdated -= RelayStateUpdated;
            source.OnStateEntered -= RelayStateEntered;
        }

        foreach (var source in Behaviours<AnimatorStateMachineEvent>())
        {
            source.OnStateMachineExited -= RelayMachineExited;
            source.OnStateMachineEntered -= RelayMachineEntered;
        }
    }

    /// <summary>
    /// Gives an empty sequence without an animator, so the loops above need no check of their own.
    /// </summary>
    private IEnumerable<T> Behaviours<T>() where T : StateBehaviour => ModelAnimator?.GetBehaviours<T>() ?? [];

    private void RelayMachineEntered(int nameId, Animator animator, int pathId) => OnStateMachineEntered?.Invoke(nameId);

    private void RelayMachineExited(int nameId, Animator animator, int pathId) => OnStateMachineExited?.Invoke(nameId);

    private void RelayStateEntered(int nameId, Animator animator, AnimatorStateInfo state, int layer) => OnStateEntered?.Invoke(nameId);

    private void RelayStateUpdated(int nameId, Animator animator, AnimatorStateInfo state, int layer) =>
        OnStateUpdated?.Invoke(nameId, state.NormalisedTime);

    private void RelayStateExited(int nameId, Animator animator, AnimatorStateInfo state, int layer) => OnStateExited?.Invoke(nameId);

    private void RelayEffectors(int nameId, IKEffectorCurve[] effectors, float progress) =>
        OnIKEffectorChange?.Invoke(nameId, effectors, progress);

    private void RelayWeight(int nameId, Curve curve, float progress) => OnIKWeightChange?.Invoke(nameId, curve, progress);

    /// <summary>The weights of one effector over the normalised time of a state.</summary>
    public sealed class IKEffectorCurve
    {
        public BipedEffector Effector { get; set; }
        /// <summary>
        /// By default the weight eases from 0 at the start of the state to 1 at its end.
        /// </summary>
        public Curve PositionWeightCurve { get; set; } = Curve.EaseInOut(0, 0, 1, 1);
        public Curve RotationWeightCurve { get; set; } = Curve.EaseInOut(0, 0, 1, 1);
    }

    /// <summary>A weapon's own curves for one event, used in place of those that the tree carries.</summary>
    public sealed class IKEffectorCurveOverride
    {
        public string EventName { get; set; } = "";
        public IKEffectorCurve[] Effectors { get; set; } = [];

        /// <summary>
        /// Worked out on first read and then kept, so set EventName before that; a later change of
        /// name does not change the hash.
        /// </summary>
        public int EventNameHash
        {
            get
            {
                CalculateHash();
                return InternalEventNameHash;
            }
        }

        private int InternalEventNameHash { get; set; }

        /// <summary>
        /// Can be called ahead of time to spare the first read the work.
        /// </summary>
        public void CalculateHash()
        {
            // Zero stands for not yet worked out.
            if (InternalEventNameHash == 0) InternalEventNameHash = Animator.NameId(EventName);
        }
    }
}
