namespace Skyrend.Game.Training.Bots;

/// <summary>One tactical soldier in an arena: counted by the arena's <see cref="EnemyManager"/> until it dies.</summary>
public sealed class Enemy : Component
{
    public enum State
    {
        Idle = 0,
        IdleAiming = 1,
        Shooting = 2,
        Dead = 3,
    }

    /// <summary>A point on the soldier for distance displays.</summary>
    public Transform? distanceUITransform { get; set; }

    public Transform? TransformToTrack => distanceUITransform;

    [Transient]
    public Animator? animator { get; private set; }

    [Transient]
    public Collider? collider { get; private set; }

    [Transient]
    public TacticalHealth? health { get; private set; }

    [Transient]
    public TacticalAnimation? animation { get; private set; }

    [Transient]
    public State EnemyState { get; set; }

    protected override void OnCreated()
    {
        (animator, collider) = (GetComponent<Animator>(), GetComponent<Collider>());
        (health, animation) = (GetComponent<TacticalHealth>(), GetComponent<TacticalAnimation>());
    }

    protected override void Start() => EnemyManager.Instance?.AddEnemy(this);

    protected override void OnEnabled() => animation?.BodyTransform?.Object.SetActive(true);

    protected override void OnDisabled()
    {
        // A living soldier that is switched off is hidden; a dead one keeps its body where it fell.
        if (animation?.BodyTransform is { } body && health is { Health: > 0 })
            body.Object.SetActive(false);
    }

    public void Kill()
    {
        EnemyState = State.Dead;
        KillAsync().Forget();
    }

    private async Task KillAsync()
    {
        EnemyManager.Instance?.RemoveEnemy(this);
        await FrameTasks.WaitForSecondsAsync(1);
        if (!EnemyManager.Instance.IsGone())
            EnemyManager.Instance!.EnableAllEnemies();
        if (!Object.IsGone())
            Object.SetActive(false);
    }
}
