/*
 * Keeps ready-made, inactive copies of the effect templates under the player, so that a hit
 * creates no objects. BuildEffectPools fills the lists, and ApplyDamage then draws on them through
 * PlayHitEffect, once per impact point, and ShowDamageText, once per hit. An object counts as free
 * while it is inactive, so callers place and set it up first and activate it afterwards. The
 * teleport burst is a single object outside the lists.
 */
namespace Skyrend.Game.Combat;

// The pooled effects of a player: hit sparks in the team's colour, floating damage numbers and the teleport burst.
public abstract partial class PlayerBaseBehaviour
{
    public SceneObject? HitEffectTemplate { get; set; }

    /// <summary>
    /// Read only when the pools are built; 0 gives an empty pool, which turns the effect off.
    /// </summary>
    public int HitEffectCount { get; set; } = 5;

    public SceneObject? DamageTextTemplate { get; set; }

    public int DamageTextObjectCount { get; set; } = 5;

    public SceneObject? TeleportTemplate { get; set; }

    [Transient]
    public List<SceneObject> HitEffects { get; } = [];

    [Transient]
    public List<SceneObject> DamageTextObjects { get; } = [];

    [Transient]
    public Teleport? TeleportFXObject { get; private set; }

    private void BuildEffectPools()
    {
        if (HitEffectTemplate is not null)
        {
            for (var i = 0; i < HitEffectCount; i++)
            {
                var effect = MakePooled(HitEffectTemplate);
                // The copy is already inactive, so its systems are found only with inactive
                // children included.
                foreach (var system in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                {
                    // The gradient would otherwise tint the team colour, which is read once, here.
                    system.ColourOverLifetimeEnabled = false;
                    system.StartColour = TeamColour;
                }

                HitEffects.Add(effect);
            }
        }

        if (DamageTextTemplate is not null)
        {
            for (var i = 0; i < DamageTextObjectCount; i++)
            {
                var text = MakePooled(DamageTextTemplate);
                if (text.GetComponent<PoolableTextFXObject>() is { } fx && text.GetComponentInChildren<WorldLabel>(includeInactive: true) is { } label)
                    fx.TextObject = label;
                DamageTextObjects.Add(text);
            }
        }

        if (TeleportTemplate is not null)
        {
            TeleportFXObject = TeleportTemplate.Instantiate().GetComponent<Teleport>();
            if (TeleportFXObject is not null)
            {
                TeleportFXObject.Transform.SetParent(Transform, keepWorldPose: true);
                TeleportFXObject.Object.SetActive(false);
            }
        }
    }

    private SceneObject MakePooled(SceneObject template)
    {
        var copy = template.Instantiate(Transform);
        copy.SetActive(false);
        return copy;
    }

    private void DestroyEffectPools()
    {
        // Emptying the lists afterwards makes TakeFromPool return null, so a late hit shows
        // nothing instead of reaching a destroyed object.
        foreach (var pooled in HitEffects.Concat(DamageTextObjects))
        {
            if (pooled.IsAlive())
                pooled.Destroy();
        }

        HitEffects.Clear();
        DamageTextObjects.Clear();
    }

    /// <summary>The first free object, else the first of the list taken back; none from an empty pool.</summary>
    private static SceneObject? TakeFromPool(List<SceneObject> pool)
    {
        if (pool.Count == 0)
            return null;

        if (pool.Find(pooled => !pooled.ActiveInHierarchy) is { } free)
            return free;

        // Switched off so that the caller's activation starts it afresh. The list is not rotated:
        // with five free objects and seven impacts at once, the sixth and seventh both take the
        // first.
        pool[0].SetActive(false);
        return pool[0];
    }

    /// <summary>
    /// False only when the pool is empty, which lets ApplyDamage stop going through the remaining
    /// points.
    /// </summary>
    private bool PlayHitEffect(Vector3 point, Vector3 normal)
    {
        if (TakeFromPool(HitEffects) is not { } effect)
            return false;

        effect.Transform.SetPositionAndRotation(point, Quaternion.LookRotation(normal, Vector3.Up));
        if (effect.GetComponent<PoolableFXObject>() is { } fx)
            fx.MaxTime = 1;
        effect.SetActive(true);
        return true;
    }

    private void ShowDamageText(float damageAmount, Vector3 direction, bool headshot)
    {
        if (TakeFromPool(DamageTextObjects) is not { } text)
            return;

        var height = CapsuleCollider?.Height ?? 0;
        var centre = Transform.TransformPoint(CapsuleCollider?.Centre ?? Vector3.Zero);
        // A capsule 1.8 high puts the number 1.17 above its centre, 0.27 over its top. Without a
        // capsule it appears at the player's own position.
        text.Transform.SetPositionAndRotation(centre + Vector3.Up * (height * 0.65f), Quaternion.LookRotation(direction, Vector3.Up));
        var fx = text.GetComponent<PoolableTextFXObject>();
        if (fx is not null)
        {
            fx.MaxTime = 0.5f;
            // Random sideways drift keeps numbers from quick successive hits apart.
            fx.SetConstantVelocity(new Vector3(Rng.Range(-2f, 2f), 2, 0));
            fx.UseGravity = true;
        }

        text.SetActive(true);
        if (fx?.TextObject is { } label)
        {
            label.Text = DamageNumber(damageAmount).ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.Colour = headshot ? HeadshotTextColour : Colour.White;
        }
    }

    /// <summary>Damage shows ten times its value, and never as 0.</summary>
    public static int DamageNumber(float damageAmount) => Maths.RoundToInt(damageAmount * 10) is var value && value != 0 ? value : 1;

    /// <summary>The burst where another player comes through the arena's portal.</summary>
    public void TriggerTeleportFX() => TeleportFXObject?.Activate();
}
