using Skyrend.Engine.Behaviour;
using Skyrend.Engine.Navigation;
using Skyrend.Game.Combat;
using Skyrend.Game.Data;
using static Skyrend.Game.Data.ArmouryAssetManager;

namespace Skyrend.Game.Training.Bots;

/// <summary>
/// A bot: a player steered by the behaviour tree on its object and walked by its navigation agent. It does what the tree's tasks
/// ask, tells the tree when it is hurt or reloads, announces its death, and scores its kill once the tree runs its Kill task.
/// </summary>
public sealed class EnemyPlayerBehaviour : PlayerBaseBehaviour
{
    /// <summary>Every initialised bot that is neither killed nor destroyed.</summary>
    public static List<EnemyPlayerBehaviour> Enemies { get; } = [];

    [Transient]
    public BehaviourTree? BehaviorTree { get; set; }

    [Transient]
    public NavigationAgent? NavigationAgent { get; set; }

    /// <summary>The standing eye height of the view camera, in metres.</summary>
    [Transient]
    public float InitialCameraHeight { get; private set; }

    public override bool IsBot => true;

    private static CombatSettings Combat => TweakableSettings.WorldServer.CombatSettings;
    private static TrainingSettings Training => TweakableSettings.WorldServer.Training;

    static EnemyPlayerBehaviour() => GameLoop.Resetting += Enemies.Clear;

    protected override void OnCreated()
    {
        base.OnCreated();
        (BehaviorTree, NavigationAgent) = (GetComponent<BehaviourTree>(), GetComponent<NavigationAgent>());
    }

    protected override void OnDestroyed()
    {
        Enemies.Remove(this);
        base.OnDestroyed();
    }

    public void InitializeForCombat(int inTeamID, int inCharacterIndex, LoadoutData? inLoadoutData)
    {
        if (inLoadoutData is null)
        {
            Log.Error("Loadout is null for EnemyPlayer");
            Initialize(inTeamID, inCharacterIndex, AssetData.Empty, AssetData.Empty);
            return;
        }
        Initialize(inTeamID, inCharacterIndex, AssetData.Create(inLoadoutData.primary), AssetData.Create(inLoadoutData.sidearm));
    }

    public void InitializeForTraining(int inTeamID, TrainingBotLoadout inTrainingBotLoadout)
    {
        WeaponControl.HasUnlimitedSpareAmmo = Combat.TrainingBotUnlimitedAmmo;
        var character = inTrainingBotLoadout.CharacterIndex;
        // Any character may stand in a training range.
        if (character < 0)
            character = Rng.Range(0, Math.Max(TweakableSettings.WorldServer.Players.CharacterCount, 1));
        Initialize(inTeamID, character, inTrainingBotLoadout.PrimaryWeapon, inTrainingBotLoadout.Sidearm);
        Health = Training.TrainingBotHealth;
    }

    /// <summary>
    /// The team given here only colours the bot; its <see cref="PlayerBaseBehaviour.TeamID"/> is its template's, so that the bots of
    /// one range never hurt each other, whatever team a spawner or a fight hands over.
    /// </summary>
    public void Initialize(int inTeamID, int inCharacterIndex, AssetData inPrimaryWeapon, AssetData inSidearm)
    {
        (CharacterIndex, PrimaryWeapon, SidearmWeapon) = (inCharacterIndex, inPrimaryWeapon, inSidearm);
        SetTeamColour(inTeamID);
        InternalInitialize();
        InitialCameraHeight = PlayerViewCamera?.Transform.LocalPosition.Y ?? 0;
        CrouchAmountDrivenByHeadHeight = false;
        Enemies.Add(this);
    }

    public override void UpdateHealth(float newHealth)
    {
        var before = Health;
        base.UpdateHealth(newHealth);
        if (newHealth < before)
            BehaviorTree?.SendEvent("TakenDamage");
        if (before > 0 && IsDead)
            GameInstance.Instance.GameEvents.OnEnemyPlayerDead.Invoke(this);
    }

    /// <summary>The bot loses the scaled damage but shows the number as it was dealt.</summary>
    public override void ApplyDamage(PlayerBaseBehaviour? source, WeaponDesc? weaponDesc, float damageAmount, Vector3[]? impactPoints,
        Vector3[]? impactNormals, int headshotCount)
    {
        UpdateHealth(Health - Combat.GlobalDamageModifier * damageAmount);
        base.ApplyDamage(source, weaponDesc, damageAmount, impactPoints, impactNormals, headshotCount);
    }

    protected override void Update()
    {
        base.Update();
        if (PlayerViewCamera is null)
            return;
        var eye = InitialCameraHeight - Maths.Lerp(0, Combat.CrouchingHeightOffset * 0.01f, WeaponControl.CrouchAmount);
        var local = PlayerViewCamera.Transform.LocalPosition;
        if (!Maths.Approximately(local.Y, eye))
            PlayerViewCamera.Transform.LocalPosition = local with { Y = eye };
    }

    protected override void WeaponControl_OnMagazineChange()
    {
        base.WeaponControl_OnMagazineChange();
        BehaviorTree?.SendEvent("OnMagazineChange");
    }

    /// <summary>Takes the bot out of the fight and scores it; the last bot of a training run ends the run.</summary>
    public void KillEnemy()
    {
        NavigationAgent?.Enabled = false;
        Enemies.Remove(this);
        ChangeWeaponState(false);
        var session = GameInstance.Instance.CombatSession;
        session.TrainingSession.Score += Training.TrainingBotKillScore;
        if (Enemies.Count > 0 || !session.IsTrainingSession)
            return;
        session.TrainingSession.TrainingSuccessful = true;
        if (GameInstance.Instance.LocalPlayer is { } player)
            session.TrainingSession.Score += (int)MathF.Floor(player.Health * 0.01f * Training.TrainingBotMaxHealthBonus);
        GameInstance.Instance.GameFlow.Trigger(SRGameFlowTrigger.OpponentsDead);
    }
}
