namespace Skyrend.Game.Combat;

// Health and death, the visual reaction to a hit, and health packs. How much of a hit reaches health is the subclass's call.
public abstract partial class PlayerBaseBehaviour
{
    public const float MaxHealth = 100;

    private static readonly Colour HeadshotTextColour = new(1, 0, 0, 1);

    [Transient]
    public float Health { get; set; } = MaxHealth;

    [Transient]
    public int HealthPackCount { get; set; } = 3;

    [Transient]
    public bool IsUsingHealthPack { get; private set; }

    public bool IsDead => Health <= 0;

    /// <summary>One player stops a ray.</summary>
    public virtual int Armour => 1;

    public virtual void UpdateHealth(float newHealth)
    {
        var old = Health;
        Health = Maths.Clamp(newHealth, 0, MaxHealth);
        if (old > 0 && Health <= 0)
        {
            // Rays pass through the body from now on; nothing brings it back.
            if (CapsuleCollider is not null)
                CapsuleCollider.Enabled = false;
            WeaponControl.SetDead();
        }
    }

    /// <summary>The effects of a hit, shared by every kind of player. Damage without impact points shows nothing.</summary>
    public virtual void ApplyDamage(PlayerBaseBehaviour? source, WeaponDesc? weaponDesc, float damageAmount, Vector3[]? impactPoints,
        Vector3[]? impactNormals, int headshotCount)
    {
        if (impactPoints is null || impactNormals is null)
            return;

        if (!IsFirstPerson)
            WeaponControl.SetTakeHit();
        if (headshotCount > 0 && source is LocalPlayerBehaviour)
            GameInstance.Instance.CombatSession.HeadshotsCount++;

        if (impactPoints.Length == impactNormals.Length)
        {
            for (var i = 0; i < impactPoints.Length; i++)
            {
                if (!PlayHitEffect(impactPoints[i], impactNormals[i]))
                    break;
            }
        }
        else
        {
            Log.Error("PlayerBaseBehaviour - Impact points and Impact normals do not have equal length arrays!");
        }

        // Without a shooter the number faces the way this player does.
        var direction = source.IsAlive() ? Transform.Position - source.Transform.Position : Transform.Forward;
        ShowDamageText(damageAmount, direction, headshotCount > 0);
    }

    void IDamageableComponent.ApplyDamage(PlayerBaseBehaviour? source, WeaponDesc? weaponDesc, float damageAmount, Vector3[] impactPoints,
        Vector3[] impactNormals, int headshotCount) => ApplyDamage(source, weaponDesc, damageAmount, impactPoints, impactNormals, headshotCount);

    /// <summary>Damage with no shooter; what it costs is the subclass's decision.</summary>
    public void TmpOldBotDamage(float damage) => ApplyDamage(null, null, damage, null, null, 0);

    /// <summary>Points at or above the top share of the capsule. The capsule's own frame is compared with world heights, which
    /// holds for arenas whose floor is at y = 0.</summary>
    public virtual int GetHeadshotCount(Vector3[] impactPoints)
    {
        if (CapsuleCollider is not { } capsule)
            return 0;

        var threshold = capsule.Centre.Y + Settings.HeadshotCapsulePercentage * capsule.Height;
        return impactPoints.Count(point => point.Y >= threshold);
    }

    /// <summary>True when a heal was started or asked of the server. Only a local fight against a bot heals on this device.</summary>
    public bool UseHealthPack()
    {
        // In a networked fight the server heals, and its state update brings the health and the count back.
        if (ChildNetworkPlayer is { } network)
        {
            network.CallCmdUseHealthPack();
            return true;
        }

        var session = GameInstance.Instance.CombatSession;
        if (session.IsTrainingSession || session.ChallengeData?.state != ChallengeState.ActiveLocal)
            return false;

        HealAsync().Forget();
        return true;
    }

    private async Task HealAsync()
    {
        if (HealthPackCount < 1)
            return;

        try
        {
            HealthPackCount--;
            InternalSetUsingHealthPack(true);
            await HealLoopAsync();
        }
        catch (Exception exception)
        {
            Log.Error($"Unexpected error using health pack: {exception.Message}\n{exception.StackTrace}");
        }
        finally
        {
            if (this.IsAlive())
                InternalSetUsingHealthPack(false);
        }
    }

    /// <summary>Heals at once, then once per tick, until the pack's time is spent or health is full or gone.</summary>
    private async Task HealLoopAsync()
    {
        try
        {
            var settings = Settings;
            var timer = 0f;
            while (this.IsAlive() && Health > 0 && Health < MaxHealth && timer < settings.HealthPackHealTimeSeconds)
            {
                Health = MathF.Min(MaxHealth, Health + settings.HealthPackHealingPerSecond * settings.HealthPackTickTime);
                timer += settings.HealthPackTickTime;
                await FrameTasks.WaitForSecondsAsync(settings.HealthPackTickTime);
            }
        }
        catch (Exception exception)
        {
            Log.Error("Unhandled exception using health pack: " + exception.Message);
        }
    }

    /// <summary>While in use the weapon stays in its health-pack pose and is not raised.</summary>
    public void InternalSetUsingHealthPack(bool value)
    {
        if (value == IsUsingHealthPack)
            return;

        IsUsingHealthPack = value;
        if (value)
            WeaponControl.StartUsingHealthPack();
        else
            WeaponControl.StopUsingHealthPack();
    }
}
