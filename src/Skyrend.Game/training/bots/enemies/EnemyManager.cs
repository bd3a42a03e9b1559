using Skyrend.Game.AR;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>
/// Keeps the arena's living soldiers and ends the run when the last one falls. While the player is through the portal it holds a
/// target for the soldiers on the player's camera.
/// </summary>
public sealed class EnemyManager : Component
{
    public static EnemyManager? Instance { get; private set; }

    /// <summary>What the soldiers attack, made on the player's camera.</summary>
    public SceneObject? target { get; set; }

    [Transient]
    public List<Enemy> enemies { get; } = [];

    [Transient]
    public SceneObject? targetInst { get; private set; }

    /// <summary>Where the soldiers' guns put their bullets.</summary>
    [Transient]
    public Transform? BulletContainer { get; set; }

    private bool _listening;

    protected override void OnCreated() => Instance = this;

    protected override void Start()
    {
        var container = new SceneObject("Bullet Container");
        container.Transform.SetParent(Transform);
        container.Transform.SetParent(null);
        BulletContainer = container.Transform;
        if (GameInstance.InstanceOrNull is { } game)
        {
            game.GameEvents.OnArPortalEnter.AddListener(OnPortalEnter);
            game.GameEvents.OnArPortalExit.AddListener(OnPortalExit);
            _listening = true;
        }
    }

    protected override void OnDestroyed()
    {
        // Left in place, the listeners would run on this destroyed manager at every later fight's portal.
        if (_listening && GameInstance.InstanceOrNull is { } game)
        {
            game.GameEvents.OnArPortalEnter.RemoveListener(OnPortalEnter);
            game.GameEvents.OnArPortalExit.RemoveListener(OnPortalExit);
        }
        if (Instance == this)
            Instance = null;
    }

    public void AddEnemy(Enemy enemy) => enemies.Add(enemy);

    public void RemoveEnemy(Enemy enemy)
    {
        enemies.Remove(enemy);
        if (enemies.Count > 0)
            return;
        GameInstance.Instance.CombatSession.TrainingSession.Score += 100;
        GameInstance.Instance.GameFlow.Trigger(SRGameFlowTrigger.OpponentsDead);
    }

    public void EnableEnemy(Enemy enemy, bool enable) => enemy.Object.SetActive(enable);

    public void EnableAllEnemies()
    {
        foreach (var enemy in enemies)
            enemy.Object.SetActive(true);
    }

    public void DisableOtherEnemies(Enemy keep)
    {
        foreach (var enemy in enemies)
        {
            if (enemy != keep)
                enemy.Object.SetActive(false);
        }
    }

    public void RespawnAllEnemies() => ObjectSpawner.RespawnAllEnemies();

    private void OnPortalEnter(PlayerBaseBehaviour? _)
    {
        if (target is null || ARManager.InstanceOrNull?.ARCamera is not { } camera)
            return;
        targetInst = target.Instantiate(camera.Transform);
        targetInst.Transform.LocalPosition = Vector3.Zero;
    }

    private void OnPortalExit(PlayerBaseBehaviour? _)
    {
        targetInst?.Destroy();
        targetInst = null;
    }
}
