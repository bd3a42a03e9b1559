namespace Skyrend.Game.Training.Bots;

/// <summary>
/// A soldier's rifle: bursts of bullets from its muzzle, each thrown off the aim by up to <see cref="Spread"/> degrees, so a
/// soldier misses now and then. The bullets fly under the arena's bullet container.
/// </summary>
public sealed class TacticalGun : Component
{
    public SceneObject? Bullet { get; set; }

    /// <summary>Where the bullets leave; without one, the soldier's chest.</summary>
    public Transform? Muzzle { get; set; }

    public int BurstShots { get; set; } = 3;

    /// <summary>Seconds between the shots of a burst.</summary>
    public float ShotInterval { get; set; } = 0.12f;

    /// <summary>Degrees.</summary>
    public float Spread { get; set; } = 3.5f;

    /// <summary>Health taken from the player by each bullet that strikes.</summary>
    public float Damage { get; set; } = 1.5f;

    /// <summary>Metres per second.</summary>
    public float BulletSpeed { get; set; } = 60;

    public AudioSource? Sound { get; set; }

    [Transient]
    public bool IsFiring => _shotsLeft > 0;

    public Vector3 MuzzlePosition => Muzzle?.Position ?? Transform.Position + new Vector3(0, 1.3f, 0);

    private Vector3 _aimAt;
    private int _shotsLeft;
    private float _nextShot;

    public void FireBurst(Vector3 aimAt)
    {
        (_aimAt, _shotsLeft, _nextShot) = (aimAt, BurstShots, 0);
    }

    protected override void OnDisabled() => _shotsLeft = 0;

    protected override void Update()
    {
        if (_shotsLeft <= 0)
            return;
        _nextShot -= Time.DeltaTime;
        if (_nextShot > 0)
            return;
        _nextShot += ShotInterval;
        _shotsLeft--;
        Fire(_aimAt);
    }

    /// <summary>One bullet towards the point, thrown off by the spread.</summary>
    public TacticalBullet? Fire(Vector3 aimAt)
    {
        var from = MuzzlePosition;
        var way = (aimAt - from).Normalized;
        if (way == Vector3.Zero)
            return null;
        var offAim = Rng.InsideUnitCircle * Spread;
        var direction = Quaternion.LookRotation(way) * Quaternion.Euler(offAim.Y, offAim.X, 0);
        if (Sound?.Clip is { } clip)
            Sound.PlayOneShot(clip, Sound.Volume);
        if (Bullet?.GetComponent<TacticalBullet>() is not { } template)
            return null;
        var bullet = template.Instantiate(from, direction, EnemyManager.Instance?.BulletContainer);
        (bullet.Damage, bullet.Speed, bullet.Shooter) = (Damage, BulletSpeed, this);
        return bullet;
    }
}
