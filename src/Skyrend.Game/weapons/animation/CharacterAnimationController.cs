/*
 * Drives the body that holds a weapon: it turns movement, hits and death into animator parameters,
 * tints the materials and keeps the links that the IK code needs. OnCreated looks up the solvers
 * and the weapon hand, Start subscribes the curve handlers to the IK events, and OnDestroyed takes
 * them off again. SetAnimations also records whether the clips allow a reload or a change of fire
 * mode while aimed. SetMovement keeps a smoothed direction and speed, so its result depends on the
 * calls before it.
 */
namespace Skyrend.Game.Weapons;

/// <summary>The model of a fighter: the player's own arms, or the whole body of anyone else.</summary>
public sealed partial class CharacterAnimationController : WeaponAnimationTreeController, ICharacter
{
    public const string HeadNodeName = "HeadEnd";

    private const int DeathAnimationCount = 5;

    /// <summary>The box around the head node that frames a portrait.</summary>
    public Vector3 HeadCenter { get; set; } = new(0.025f, 0.075f, 0);

    public Vector3 HeadSize { get; set; } = new(0.4f, 0.25f, 0.25f);

    public bool CanChangeFireModeAimed { get; private set; }
    public bool CanChangeMagazineAimed { get; private set; }

    /// <summary>Where the weapon hangs.</summary>
    public Transform? RightHandTransform { get; private set; }

    /// <summary>The seconds between the pull of the trigger and the first shot.</summary>
    public float TriggerPullTime => AnimationClipOverrides
        .Find(pair => pair is { AssetClip.Name: AnimationClipNames.TriggerPull, Replacement: not null }).Replacement?.Length ?? 0;

    private Vector3 LastMovementVector { get; set; }
    private float LastMovementSpeed { get; set; }

    public override void SetAnimations(RuntimeAnimatorController? tree, IEnumerable<AnimationClip?>? clips)
    {
        // A null list gives an empty set and so clears both flags. The set compares names in exact
        // case, unlike the clip overrides, so a clip spelt aimMagazineChange would not count.
        var names = clips?.Select(clip => clip?.Name).ToHashSet() ?? [];
        CanChangeMagazineAimed = names.Contains(AnimationClipNames.AimedMagazineChange);
        CanChangeFireModeAimed = names.Contains(AnimationClipNames.AimedChangeFireMode);
        base.SetAnimations(tree, clips);
    }

    public void SetCrouch(float inNormalisedCrouchAmount) =>
        WriteOptionalParameters(animator => animator.SetFloat(Parameters.CrouchAmount, inNormalisedCrouchAmount));

    /// <summary>The direction of the stride turns slowly while its speed follows quickly.</summary>
    public void SetMovement(Vector3 inMovement) => WriteOptionalParameters(animator =>
    {
        // Both filters take one step per call. When the speed jumps from 0 to 1 it reads 0.5 and
        // then 0.75, while the vector has covered only 5 and then 9.75 percent of its way.
        LastMovementVector = Vector3.Lerp(LastMovementVector, inMovement, 0.05f);
        LastMovementSpeed = Maths.Lerp(LastMovementSpeed, inMovement.Magnitude, 0.5f);
        var direction = LastMovementVector.Normalized;
        animator.SetFloat(Parameters.MovementSpeedX, direction.X);
        animator.SetFloat(Parameters.MovementSpeedZ, direction.Z);
        // The movement is taken as the distance covered in one frame: a settled 0.1 in 0.02
        // seconds gives a speed of 5. A frame time of zero cannot be divided by, so it gives 0.
        animator.SetFloat(Parameters.MovementSpeed, Time.DeltaTime > 0 ? LastMovementSpeed / Time.DeltaTime : 0);
    });

    public void SetTakeHit() => WriteOptionalParameters(animator => animator.SetTrigger(Parameters.TakeHit));

    public void SetDead() => WriteOptionalParameters(animator =>
    {
        // The index is written before the trigger, so that it is in place when the trigger is
        // acted on.
        animator.SetInteger(Parameters.DeathAnimIndex, Rng.Range(0, DeathAnimationCount));
        animator.SetTrigger(Parameters.DeathTrigger);
        animator.SetBool(Parameters.IsDead, true);
    });

    /// <summary>A skin applied afterwards replaces the tinted materials, so set the colour again after one.</summary>
    public void SetTeamColour(Colour inColour)
    {
        if (OverriddenMaterials.Count == 0)
        {
            foreach (var renderer in ModelRenderers)
            {
                // Each renderer gets copies, so the tint does not reach other models that share
                // the materials. Copies are made only while the list is empty; later calls
                // recolour the same ones.
                renderer.Materials = [.. renderer.Materials.Select(material => new Material(material))];
                OverriddenMaterials.AddRange(renderer.Materials);
            }
        }

        foreach (var material in OverriddenMaterials) material.SetColour("_EmissionColor", inColour);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        LeftArmLimbIK = ModelAnimator?.GetComponent<LimbIK>();
        FullBodyIK = ModelAnimator?.GetComponent<FullBodyBipedIK>();
        AimIK = ModelAnimator?.GetComponent<AimIK>();
        RightHandTransform = FindModelNode("RightHandWeapon");
    }

    protected override void Start()
    {
        base.Start();
        OnIKWeightChange += ApplyIKWeight;
        OnIKEffectorChange += ApplyIKEffectorCurves;
    }

    protected override void OnDestroyed()
    {
        OnIKEffectorChange -= ApplyIKEffectorCurves;
        OnIKWeightChange -= ApplyIKWeight;
        base.OnDestroyed();
    }

    protected override void OnInternalFlagsChanged()
    {
        base.OnInternalFlagsChanged();
        if (!InternalFlags.HasFlag(ModelFlags.IsCapture)) return;

        if (InternalFlags.HasFlag(ModelFlags.IsCaptureHead))
            FindModelNode(HeadNodeName)?.Object.AddComponent<BoxCollider>(box => (box.Centre, box.Size) = (HeadCenter, HeadSize));

        OverrideAnimations(GameInstance.Instance.Content.FullBodyCaptureAnimatorController);
    }
}
