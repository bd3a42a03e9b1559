/*
 * Prepares a weapon model and serves the data that its holder needs, such as clips for the current
 * view, IK targets and sights. OnCreated sets the order: the base class, the hashes of the curve
 * overrides, the lookup of named nodes in OnPreAttachmentCreation, and last the attachment
 * templates. Derived classes extend that lookup and build their effects once OnCreated of this
 * class has returned. The barrel is turned by one asynchronous loop, which
 * SetRotatingBarrelProgress starts and which reads the shared BarrelProgress on each frame.
 */
namespace Skyrend.Game.Weapons;

/// <summary>The model of a weapon: its clips, built-in attachments, rotating barrel and the kind of shots that it fires.</summary>
public class WeaponAnimationController : WeaponAnimationTreeController
{
    public enum RailLocation
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>An effect fires when a clip scales its node beyond this along z.</summary>
    public static float TriggerTransformThreshold => TweakableSettings.WorldServer.Weapons.FXTriggerThreshold;

    public TracerType TracerType { get; set; } = TracerType.Standard;
    public ProjectileType ProjectileType { get; set; } = ProjectileType.None;
    public DamageType DamageType { get; set; } = DamageType.Standard;
    public WeaponAnimations? AnimationLists { get; set; }
    public IKEffectorCurveOverride[] IKEffectorCurveOverrides { get; set; } = [];
    public string RotatingBarrelName { get; set; } = "RotatingBarrel";

    /// <summary>In degrees per second.</summary>
    public float MaxRotatingBarrelSpeed { get; set; } = 1000;

    public Curve RotatingBarrelNormalisedSpeedCurve { get; set; } = Curve.EaseInOut(0, 0, 1, 1);
    public AttachmentTemplate[] AttachmentTemplates { get; set; } = [];
    public ModelAccessory[] Accessories { get; set; } = [];
    public RailLocation RailPosition { get; set; }
    public Quaternion CaptureRotation { get; set; } = Quaternion.Identity;
    public string[] CaptureHideNodeNames { get; set; } = [];

    /// <summary>The muzzle, whose z axis runs along the barrel.</summary>
    public Transform? MuzzleFlashFXTransform { get; private set; }

    public Transform? BarrelTransform { get; private set; }

    public AnimationClip?[]? WeaponAnimations => AnimationLists is { } lists ? ForView(lists.Weapon, lists.ThirdPersonWeapon) : null;

    public AnimationClip?[]? CharacterAnimations =>
        AnimationLists is { } lists ? ForView(lists.Character, lists.ThirdPersonCharacter) : null;

    /// <summary>
    /// Searched afresh on each call, so parts attached after creation are included; hold on to the
    /// result rather than read this inside a loop.
    /// </summary>
    public WeaponIKTarget[] IKEffectors => [.. GetComponentsInChildren<WeaponIKTarget>()];
    public SightController? SightController => GetComponentInChildren<SightController>();
    public SuppressorController? SuppressorController => GetComponentInChildren<SuppressorController>();
    public float RotatingBarrelNormalisedSpeed => RotatingBarrelNormalisedSpeedCurve.Evaluate(BarrelProgress);
    /// <summary>
    /// With the default curve and maximum, progress 0 gives 0 and progress 1 gives 1000 degrees per
    /// second.
    /// </summary>
    public float RotatingBarrelSpeed => RotatingBarrelNormalisedSpeed * MaxRotatingBarrelSpeed;

    private Task? BarrelRoutine { get; set; }
    private float BarrelProgress { get; set; }

    /// <summary>An anchor beside the node, so that the scaling which triggers an effect does not stretch it.</summary>
    public static Transform? CreateFxRoot(Transform? node)
    {
        if (node is null) return null;

        var root = new SceneObject(node.Name + "Root", node.Parent) { Layer = node.Object.Layer }.Transform;
        // Position and rotation are copied once, so the anchor does not follow the node when a
        // clip moves it later.
        root.LocalPosition = node.LocalPosition;
        root.LocalRotation = node.LocalRotation;
        return root;
    }

    public override void SetRotatingBarrelProgress(float inProgress)
    {
        base.SetRotatingBarrelProgress(inProgress);
        // Progress is stored before the early return, so a running loop picks up the new value.
        // Another loop starts only when the last has completed, since two would turn the barrel
        // twice in a frame.
        BarrelProgress = inProgress;
        if (BarrelRoutine is { IsCompleted: false } || BarrelTransform is null || inProgress <= 0) return;

        BarrelRoutine = SpinAsync(BarrelTransform);
        BarrelRoutine.Forget();
    }

    /// <summary>Adds a built-in part beside the node's default content.</summary>
    public void CreateAttachmentFromTemplate(string nodeName, SceneObject? template)
    {
        if (template is not null && RequireNode(nodeName) is { } node) template.Instantiate(node.Root);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (var curveOverride in IKEffectorCurveOverrides) curveOverride.CalculateHash();
        OnPreAttachmentCreation();
        foreach (var attachment in AttachmentTemplates) CreateAttachmentFromTemplate(attachment.AttachmentNodeName, attachment.Template);
    }

    /// <summary>The place to find nodes, before any attachment can bring one of the same name.</summary>
    protected virtual void OnPreAttachmentCreation()
    {
        MuzzleFlashFXTransform = FindModelNode("attach_fx_muzzle");
        if (RotatingBarrelName != "") BarrelTransform = FindModelNode(RotatingBarrelName);
    }

    protected override void OnInternalFlagsChanged()
    {
        if (InternalFlags.HasFlag(ModelFlags.IsCapture))
        {
            Transform.LocalRotation = CaptureRotation;
            foreach (var name in CaptureHideNodeNames) Transform.FindDeep(name)?.Object.SetActive(false);
        }

        base.OnInternalFlagsChanged();
    }

    protected override void OnApplySkin(ModelSkin? skin)
    {
        base.OnApplySkin(skin);
        // The search can also return this model, and without the filter the skin would be applied
        // to it again without end. Inactive parts are included, so that they match when they are
        // shown later.
        foreach (var nested in GetComponentsInChildren<ModelController>(includeInactive: true).Where(model => model != this))
            nested.ApplySkin(skin);
    }

    /// <summary>
    /// An empty third-person list means that the weapon has no clips of its own for that view, so
    /// the first-person ones are used instead.
    /// </summary>
    private AnimationClip?[] ForView(AnimationClip?[] firstPerson, AnimationClip?[] thirdPerson) =>
        IsFirstPerson || thirdPerson.Length == 0 ? firstPerson : thirdPerson;

    private async Task SpinAsync(Transform barrel)
    {
        // The loop ends itself when progress falls to 0 or the barrel is destroyed. After a fall
        // to 0, the next positive progress starts a new one.
        while (BarrelProgress > 0 && barrel.IsAlive())
        {
            // A frame of 0.02 seconds at 1000 degrees per second turns the barrel by 20 degrees,
            // in the negative direction about x.
            barrel.Rotate(new Vector3(-Time.DeltaTime * RotatingBarrelSpeed, 0, 0));
            await FrameTasks.WaitForNextUpdateAsync();
        }
    }

    public sealed class AttachmentTemplate
    {
        public string AttachmentNodeName { get; set; } = null!;
        public SceneObject? Template { get; set; }
    }
}
