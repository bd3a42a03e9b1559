/*
 * Runs one target as a state machine. Initialise finds the parts, fills a pool of hit effects and
 * ends in Inactive; once a caller sets Spawning, Update grows the mesh, switches to Active and
 * moves the target. A hit goes through ApplyDamage, ScoreAt and Damage to Destroyed, while a
 * movement that runs out leads to NotHit; both shrink the mesh on the shared Timer. SetState
 * prepares the timers and visibility of the new state, so enter states through it and not by
 * assigning State. The class itself makes no move out of NotHit or Destroyed.
 */
using System.Globalization;

namespace Skyrend.Game.Training;

/// <summary>
/// A round target of the training levels: it grows into view, may slide between two points, and shrinks away once it is hit
/// or its movement is over. A hit scores by how close to the centre it landed, in concentric bands, and the score floats up
/// for a moment. Hits also step the first training's tutorial.
/// </summary>
public sealed class TrainingTarget : Component, IDamageableComponent
{
    public float SpawnDuration { get; set; } = 1; // seconds

    public float DestroyDuration { get; set; } = 1; // seconds

    public float ScoreTextDuration { get; set; } = 2; // seconds

    /// <summary>The score of the innermost band.</summary>
    public int MaxScore { get; set; } = 100;

    /// <summary>
    /// Must be at least 1, as ScoreAt divides by it.
    /// </summary>
    public int ScoringBands { get; set; } = 6;

    public MovementType MovementType { get; set; }

    /// <summary>The two ends of the movement; an empty one means the target's own transform.</summary>
    public Transform? StartTransform { get; set; }

    public Transform? EndTransform { get; set; }

    public float MovementDuration { get; set; } // seconds, one leg

    [Transient]
    public TrainingTargetState State { get; set; }

    [Transient]
    public int Score { get; set; }

    /// <summary>Growth time while spawning, the remaining shrink time afterwards.</summary>
    [Transient]
    public float Timer { get; private set; }

    /// <summary>
    /// The mesh's full size, read in Initialise before spawning scales the mesh to zero. Growing
    /// and shrinking are fractions of it.
    /// </summary>
    [Transient]
    public Vector3 InitialScale { get; private set; }

    [Transient]
    public WorldLabel? ScoreText { get; private set; }

    [Transient]
    public Vector3 ScoreTextScale { get; private set; }

    [Transient]
    public float ScoreTimer { get; private set; }

    [Transient]
    public MeshRenderer? MeshRenderer { get; private set; }

    [Transient]
    public MeshCollider? MeshCollider { get; private set; }

    [Transient]
    public float MovementTimer { get; private set; }

    /// <summary>True on the leg from start to end, false on the way back.</summary>
    [Transient]
    public bool MovementDirection { get; private set; }

    [Transient]
    public List<SceneObject> HitEffects { get; } = [];

    public SceneObject? HitEffectTemplate { get; set; }

    public int HitEffectCount { get; set; } = 1;

    public int Armour => 1;

    public int GetTeamID() => -1;

    public int GetHeadshotCount(Vector3[] impactPoints) => 0;

    /// <summary>
    /// Also true while the target is still growing, when hits do not count yet: ApplyDamage and
    /// Damage accept Active only.
    /// </summary>
    public bool IsActive() => State is TrainingTargetState.Spawning or TrainingTargetState.Active;

    /// <summary>
    /// Has to run before the target is spawned, because Move relies on both ends being set and Grow
    /// on InitialScale.
    /// </summary>
    public void Initialise()
    {
        ScoreText = GetComponentInChildren<WorldLabel>(includeInactive: true);
        if (ScoreText is not null)
        {
            // Hidden until a hit. The label's own scale is kept because the score animation starts
            // it from zero.
            ScoreText.Object.SetActive(false);
            ScoreTextScale = ScoreText.Transform.LocalScale;
        }

        MeshRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        MeshCollider = GetComponentInChildren<MeshCollider>(includeInactive: true);
        if (MeshRenderer is not null)
            InitialScale = MeshRenderer.Transform.LocalScale;

        if (!StartTransform.IsAlive())
            StartTransform = Transform;
        if (!EndTransform.IsAlive())
            EndTransform = Transform;
        Transform.Position = StartTransform!.Position;
        Transform.Rotation = StartTransform.Rotation;

        if (HitEffectTemplate is not null)
        {
            for (var i = 0; i < HitEffectCount; i++)
            {
                var effect = CreateHitEffect(HitEffectTemplate);
                // An effect that could not be made is left out, so the pool can be smaller than
                // HitEffectCount.
                if (effect is not null)
                    HitEffects.Add(effect);
            }
        }

        SetState(TrainingTargetState.Inactive);
    }

    public void SetState(TrainingTargetState newState)
    {
        State = newState;
        switch (newState)
        {
            case TrainingTargetState.Inactive:
                Object.SetActive(false);
                Score = 0;
                break;
            case TrainingTargetState.Spawning:
                // Scaled to zero before the object is switched on, so that the target does not
                // show at full size first.
                SetMeshScale(Vector3.Zero);
                Object.SetActive(true);
                Timer = 0;
                break;
            case TrainingTargetState.Active:
                // Switching the object on here as well lets a caller enter Active without the
                // growing phase. The movement begins with the leg from start to end.
                Object.SetActive(true);
                MovementTimer = 0;
                MovementDirection = true;
                break;
            case TrainingTargetState.NotHit:
                StartShrinking();
                break;
            case TrainingTargetState.Destroyed:
                StartShrinking();
                ScoreTimer = 0;
                if (ScoreText is not null)
                {
                    ScoreText.Transform.LocalScale = Vector3.Zero;
                    // Score must already hold the hit's value when this state is entered, as the
                    // label is written only here.
                    ScoreText.Text = Score.ToString(CultureInfo.InvariantCulture);
                    ScoreText.Object.SetActive(true);
                }
                break;
        }
    }

    public void ApplyDamage(PlayerBaseBehaviour? source, WeaponDesc? weaponDesc, float damageAmount, Vector3[] impactPoints,
        Vector3[] impactNormals, int headshotCount)
    {
        if (State != TrainingTargetState.Active)
            return;

        // Only the first impact counts, however many are passed. With none, the target's own
        // position and forward direction stand in.
        var point = impactPoints.Length > 0 ? impactPoints[0] : Transform.Position;
        var normal = impactNormals.Length > 0 ? impactNormals[0] : Transform.Forward;
        // Stored before Damage is called, because Damage enters Destroyed, which copies Score into
        // the label.
        Score = ScoreAt(point);
        GameInstance.Instance.CombatSession.TrainingSession.Score += Score;
        Damage(0, point, normal);
    }

    /// <summary>The band score of a world point: the bands are equal rings of the mesh's radius, the innermost worth
    /// <see cref="MaxScore"/>, and everything at the rim or beyond worth the outermost.</summary>
    public int ScoreAt(Vector3 worldPoint)
    {
        // Measured in the target's own space, ignoring depth along Z, with half the mesh's X scale
        // as the radius. With 100 points and 6 bands, r = 0 gives band 5 and 100, r = 0.5 gives
        // band 3 and 100 * 4 / 6 = 66, and r = 1 gives band 0 and 16; the integer division rounds
        // down.
        var local = Transform.InverseTransformPoint(worldPoint);
        var fromCentre = MathF.Sqrt(local.X * local.X + local.Y * local.Y);
        var radius = 0.5f * (MeshRenderer?.Transform.LocalScale.X ?? InitialScale.X);
        // A radius of zero is treated as a hit on the rim, which avoids the division.
        var r = radius > 0 ? Maths.Clamp01(fromCentre / radius) : 1;
        // At the exact centre the product equals ScoringBands, 6 of 6, which is one past the last
        // band; the minimum brings it back to 5.
        var band = Math.Min((int)MathF.Floor((1 - r) * ScoringBands), ScoringBands - 1);
        return MaxScore * (band + 1) / ScoringBands;
    }

    /// <summary>The hit reaction; the damage value plays no part.</summary>
    public void Damage(float damage, Vector3 impactPoint, Vector3 impactNormal)
    {
        // Checked again because Damage can be called without ApplyDamage; called that way it
        // leaves Score and the session's total as they are.
        if (State != TrainingTargetState.Active)
            return;

        SetState(TrainingTargetState.Destroyed);
        UpdateTutorial();

        // An effect that is not active in the scene is free for use. When none is free the method
        // ends below, without the impact sound as well.
        var effect = HitEffects.LastOrDefault(candidate => candidate.IsAlive() && !candidate.ActiveInHierarchy);
        if (effect is null)
            return;

        effect.Transform.Position = impactPoint;
        // A zero normal gives no direction to look in, so the effect then keeps its rotation.
        if (impactNormal != Vector3.Zero)
            effect.Transform.Rotation = Quaternion.LookRotation(impactNormal);
        effect.GetComponent<PoolableFXObject>()?.SetDeactivateTime(1);
        effect.SetActive(true);
        GameInstance.InstanceOrNull?.ImpactAudio?.TriggerImpactSound(ImpactAudioController.AudioImpactMaterial.METAL, impactPoint);
    }

    /// <summary>The first training's steps: the first hit leads on to reloading, the second to the rest of the lesson and
    /// the next group, the third hands the targets back to the manager.</summary>
    public static void UpdateTutorial()
    {
        // A call takes at most one step, because a later stage is looked at only when the earlier
        // ones are complete; after the third, nothing more happens here. Progress lives in the
        // tutorial manager, so it does not matter which target was hit.
        var tutorial = GameInstance.Instance.UIManager.TutorialManager;
        if (!tutorial.GetTutorialStageCompletion(TutorialStage.CP_FirstTargetHit))
        {
            tutorial.SetTutorialStageCompletion(TutorialStage.CP_FirstTargetHit, true, false);
            tutorial.DisplayTutorial(TutorialStage.ReloadWeapon, TutorialLocation.Top, TutorialPopupComponents.Text, false);
            GameInstance.Instance.GameEvents.OnDisableWeaponFiring.Invoke();
        }
        else if (!tutorial.GetTutorialStageCompletion(TutorialStage.CP_SecondTargetHit))
        {
            tutorial.SetTutorialStageCompletion(TutorialStage.CP_SecondTargetHit, true, false);
            tutorial.DisplayTutorial(TutorialStage.BasicTraining, TutorialLocation.Top, TutorialPopupComponents.Text, false);
            GameInstance.Instance.TrainingTargetManager?.ActivateTarget();
        }
        else if (!tutorial.GetTutorialStageCompletion(TutorialStage.CP_WeaponTutorialFinished))
        {
            tutorial.SetTutorialStageCompletion(TutorialStage.CP_WeaponTutorialFinished, true, false);
            tutorial.CloseTutorialPopup(TutorialStage.Invalid);
            GameInstance.Instance.TrainingTargetManager?.AutoSpawnTargets = true;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        switch (State)
        {
            case TrainingTargetState.Spawning:
                Grow(dt);
                break;
            case TrainingTargetState.Active:
                Move(dt);
                break;
            case TrainingTargetState.NotHit:
                Shrink(dt);
                break;
            case TrainingTargetState.Destroyed:
                Shrink(dt);
                AnimateScoreText(dt);
                break;
        }
    }

    protected override void OnDestroyed()
    {
        // The effects were created under the target's transform, so some may be gone already.
        foreach (var effect in HitEffects)
        {
            if (effect.IsAlive())
                effect.Destroy();
        }
        HitEffects.Clear();
    }

    /// <summary>
    /// A quarter of a sine wave: 0 gives 0, 0.5 gives about 0.71 and 1 gives 1. Growth is quick at
    /// first and then slows; shrinking runs t from 1 down to 0, so it starts slowly and speeds up.
    /// </summary>
    private static float Ease(float t) => MathF.Sin(t * MathF.PI / 2);

    private SceneObject? CreateHitEffect(SceneObject template)
    {
        SceneObject effect;
        try
        {
            effect = template.Instantiate(Transform);
        }
        catch (Exception exception)
        {
            Log.Warning($"A training target's hit effect could not be made: {exception.Message}");
            return null;
        }

        effect.SetActive(false);
        // Every target's hits burst in the same cyan, whatever the effect was made for.
        foreach (var particles in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            // Colour over lifetime is switched off so that it does not alter the start colour set
            // next.
            particles.ColourOverLifetimeEnabled = false;
            particles.StartColour = new Colour(0, 1, 1);
        }
        return effect;
    }

    private void StartShrinking()
    {
        // Without its collider the shrinking target no longer stops shots.
        MeshCollider?.Enabled = false;
        Timer = DestroyDuration;
    }

    private void SetMeshScale(Vector3 scale) => MeshRenderer?.Transform.LocalScale = scale;

    private void Grow(float dt)
    {
        Timer += dt;
        if (Timer > SpawnDuration)
        {
            // Past the end the exact InitialScale is used, since Timer has overshot SpawnDuration
            // and the eased value would be slightly off.
            SetState(TrainingTargetState.Active);
            SetMeshScale(InitialScale);
        }
        else
        {
            SetMeshScale(Ease(Timer / SpawnDuration) * InitialScale);
        }
    }

    private void Shrink(float dt)
    {
        Timer -= dt;
        // Only the mesh is hidden. The object stays active so that the score label can run on, by
        // default for 2 seconds against 1 for the shrinking.
        if (Timer < 0)
            MeshRenderer?.Enabled = false;
        else
            SetMeshScale(Ease(Timer / DestroyDuration) * InitialScale);
    }

    private void Move(float dt)
    {
        if (MovementType == MovementType.Static)
            return;

        MovementTimer += dt;
        if (MovementType == MovementType.MoveOnce)
        {
            if (MovementTimer > MovementDuration)
            {
                // Returns without placing the target, so it shrinks where it last stood.
                SetState(TrainingTargetState.NotHit);
                return;
            }
            Place(StartTransform!.Position, EndTransform!.Position);
            return;
        }

        if (MovementTimer > MovementDuration)
        {
            var wasReturning = !MovementDirection;
            MovementDirection = !MovementDirection;
            // The overshoot is carried into the next leg: with legs of 2 seconds, 2.1 becomes 0.1,
            // which keeps the pace even.
            MovementTimer -= MovementDuration;
            // The first time a leg runs out the target only turns round. The second time
            // wasReturning is true, and for PingPongOnce that ends the movement.
            if (MovementType == MovementType.PingPongOnce && wasReturning)
                SetState(TrainingTargetState.NotHit);
        }

        var (from, to) = MovementDirection
            ? (StartTransform!.Position, EndTransform!.Position)
            : (EndTransform!.Position, StartTransform!.Position);
        Place(from, to);
    }

    /// <summary>
    /// Moves in a straight line at constant speed: 0.5 seconds into a leg of 2 the target is a
    /// quarter of the way. A duration of zero puts it at the end of the leg.
    /// </summary>
    private void Place(Vector3 from, Vector3 to) =>
        Transform.Position = from + (to - from) * (MovementDuration > 0 ? MovementTimer / MovementDuration : 1);

    private void AnimateScoreText(float dt)
    {
        if (ScoreText is null)
            return;

        // Counts apart from Timer, as the two durations differ. The text grows from nothing to
        // full size over ScoreTextDuration and then disappears at once.
        ScoreTimer += dt;
        if (ScoreTimer > ScoreTextDuration)
            ScoreText.Object.SetActive(false);
        else
            ScoreText.Transform.LocalScale = Ease(ScoreTimer / ScoreTextDuration) * ScoreTextScale;
    }
}
