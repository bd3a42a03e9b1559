namespace Skyrend.Game.Training;

/// <summary>
/// Brings a training level's targets up one group at a time, in the listed order, and ends the run through the game flow
/// once every target is done. The score of the run is the sum of the targets' hits.
/// </summary>
public sealed class TrainingTargetManager : Component
{
    public struct TrainingTargetDetails
    {
        public TrainingTarget? Target { get; set; }

        public TrainingTargetSpawnType SpawnType { get; set; }
    }

    /// <summary>The targets in their order of appearance. A group is one target and every <c>WithPrevious</c> one after it.</summary>
    public List<TrainingTargetDetails> TrainingTargets { get; set; } = [];

    /// <summary>Off during the first training until its tutorial hands the targets over.</summary>
    [Transient]
    public bool AutoSpawnTargets { get; set; } = true;

    [Transient]
    public int CurrentTargetIndex { get; private set; }

    [Transient]
    public bool TrainingStarted { get; private set; }

    public void StartTraining()
    {
        CurrentTargetIndex = 0;
        TrainingStarted = true;
        ActivateTarget();
    }

    /// <summary>Spawns the next group: the target at the index whatever its own type, then each following <c>WithPrevious</c> one.</summary>
    public void ActivateTarget()
    {
        while (CurrentTargetIndex < TrainingTargets.Count)
        {
            TrainingTargets[CurrentTargetIndex].Target!.SetState(TrainingTargetState.Spawning);
            CurrentTargetIndex++;
            if (CurrentTargetIndex >= TrainingTargets.Count
                || TrainingTargets[CurrentTargetIndex].SpawnType == TrainingTargetSpawnType.AfterPreviousDestroyed)
                return;
        }
    }

    public bool AreAnyTargetsActive() => TrainingTargets.Exists(entry => entry.Target!.IsActive());

    public void Initialise()
    {
        for (var i = TrainingTargets.Count - 1; i >= 0; i--)
        {
            if (TrainingTargets[i].Target.IsAlive())
                TrainingTargets[i].Target!.Initialise();
            else
                TrainingTargets.RemoveAt(i);
        }

        // Without a UI there is no tutorial to hand the targets over, so the manager keeps them.
        if (GameInstance.InstanceOrNull?.UIManager?.TutorialManager is { } tutorial
            && !tutorial.GetTutorialStageCompletion(TutorialStage.CP_WeaponTutorialFinished))
            AutoSpawnTargets = false;
    }

    protected override void Start()
    {
        Initialise();
        if (GameInstance.InstanceOrNull is { } game)
            game.TrainingTargetManager = this;
    }

    protected override void Update()
    {
        if (!TrainingStarted || AreAnyTargetsActive() || !AutoSpawnTargets)
            return;

        if (CurrentTargetIndex < TrainingTargets.Count)
        {
            ActivateTarget();
            return;
        }

        var training = GameInstance.Instance.CombatSession.TrainingSession;
        if (training.Score > 0)
            training.TrainingSuccessful = true;
        GameInstance.Instance.GameFlow.Trigger(SRGameFlowTrigger.OpponentsDead);
        Enabled = false;
    }

    protected override void OnDestroyed()
    {
        if (!GameInstance.InstanceAppIsQuitting && GameInstance.InstanceOrNull is { } game && game.TrainingTargetManager == this)
            game.TrainingTargetManager = null;
    }
}
