using Newtonsoft.Json;

namespace Skyrend.Game.Combat;

/// <summary>
/// How much damage a player's reports of hits may claim, by what the weapon in its hands can deal: one shot is at most the
/// weapon's damage with the headshot multiplier (a cone's pellets share that damage, an explosion deals it once to each
/// target), and shots come no faster than the weapon's rate of fire. Nothing is owed for the time before damage became
/// possible: from then the weapon in hand has one shot and gains more at its rate of fire, up to a second's worth, since
/// reports arrive late and bunched. A change of weapon takes the lowering of one and the raising of the other, during which
/// the first is still in hand; the weapon that comes up starts again from one shot, and one put away keeps nothing. A weapon
/// that the catalogue does not know deals nothing.
/// </summary>
public sealed class HitAllowance
{
    /// <summary>Shots fired over this long may reach the server together, after a stall of the link or the shooter's frames.</summary>
    public const float LatencySlackSeconds = 1;

    /// <summary>Seconds that every weapon's clips take to lower it and to raise it; the clip timing tests hold the clips to them.</summary>
    public const float LowerSeconds = 0.3f, RaiseSeconds = 0.45f;

    /// <summary>The shortest change from one weapon to the other.</summary>
    public const float SwapSeconds = LowerSeconds + RaiseSeconds;

    private readonly Reach[] slots;

    /// <summary>The weapon whose hits are measured, and the one the player asked for last.</summary>
    private int held, selected;

    /// <summary>When the change to <see cref="selected"/> began; null while the trigger held since the request is not released.</summary>
    private double? changeFrom;

    private bool isOpen;
    private float credit;
    private double creditAt;

    public HitAllowance(string loadoutJson, EconomyDesc? catalogue, CombatSettings combat)
    {
        var loadout = Parse(loadoutJson);
        slots = [ReachOf(loadout?.primary, catalogue, combat), ReachOf(loadout?.sidearm, catalogue, combat)];
    }

    /// <summary>The most that one shot of the weapon in <paramref name="slot"/> deals to one target; 0 for an empty slot.</summary>
    public float PerShot(int slot) => Slot(slot).PerShot;

    /// <summary>The number of fire modes of the weapon in <paramref name="slot"/>; 1 for an empty one.</summary>
    public int FireModes(int slot) => Math.Max(1, Slot(slot).FireModes);

    /// <summary>The largest inaccuracy either weapon can reach, in seconds of decay, as the player caps it.</summary>
    public float MaxInaccuracy => MathF.Max(MathF.Max(slots[0].Mobility, slots[1].Mobility), 0.01f);

    /// <summary>Damage has become possible: the weapon in hand has its first shot, and fills from now.</summary>
    public void Open()
    {
        var now = Time.PreciseRealNow;
        Advance(now);
        if (isOpen)
            return;

        isOpen = true;
        (credit, creditAt) = (slots[held].PerShot, now);
    }

    /// <summary>The player asks for the weapon in <paramref name="slot"/>; while the trigger is held the change waits for its release.</summary>
    public void Select(int slot, bool firing)
    {
        var now = Time.PreciseRealNow;
        Advance(now);
        if (slot is not (0 or 1) || slot == selected)
            return;

        selected = slot;
        changeFrom = slot == held || firing ? null : now;
    }

    /// <summary>The trigger is released; a change that waited for it begins.</summary>
    public void StopFiring()
    {
        var now = Time.PreciseRealNow;
        Advance(now);
        if (selected != held && changeFrom is null)
            changeFrom = now;
    }

    /// <summary>Takes a reported hit out of the allowance of the weapon in hand; false, taking nothing, when it does not fit.</summary>
    public bool Take(float damage)
    {
        Advance(Time.PreciseRealNow);
        if (!isOpen || !(damage <= credit))
            return false;

        credit -= damage;
        return true;
    }

    /// <summary>Brings the weapon in hand and its allowance up to <paramref name="now"/>.</summary>
    private void Advance(double now)
    {
        if (selected != held && changeFrom is { } from && now >= from + SwapSeconds)
        {
            held = selected;
            changeFrom = null;
            var raised = from + SwapSeconds;
            if (isOpen)
                (credit, creditAt) = (slots[held].PerShot, Math.Max(raised, creditAt));
        }

        if (!isOpen || now <= creditAt)
            return;

        var reach = slots[held];
        credit = MathF.Min(reach.Burst, credit + (float)(now - creditAt) * reach.PerSecond);
        creditAt = now;
    }

    private Reach Slot(int slot) => slot is 0 or 1 ? slots[slot] : default;

    private static LoadoutData? Parse(string json)
    {
        try
        {
            return JsonConvert.DeserializeObject<LoadoutData>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Reach ReachOf(LoadoutDataEntry? entry, EconomyDesc? catalogue, CombatSettings combat)
    {
        if (entry is null || catalogue?.GetWeapon(entry.weaponKey) is not { } weapon)
            return default;

        // The client fires on the stats with the global modifiers, aimed or not; either may be the larger.
        // A loadout is the services' copy, but an empty accessory entry in it must not stop the fight.
        var config = entry.activeConfig;
        var stats = ArmouryAssetManager.AssetData
            .Create(entry.weaponKey, config?.accessories?.Where(binding => binding is not null).Select(binding => binding.accessoryKey), config?.skinKey)
            .CalculateLoadoutStats(catalogue);
        var (plain, aimed) = (new WeaponStats(), new WeaponStats());
        plain.Copy(stats);
        aimed.Copy(stats);
        plain.ApplyModifiers(combat.GlobalStatModifiers);
        aimed.ApplyModifiers(combat.GlobalAimedStatModifiers);

        var damage = MathF.Max(plain.Damage, aimed.Damage) * MathF.Max(1, combat.HeadshotDamageModifier)
            * MathF.Max(1, combat.FalloffDamagePercentage);
        var shotsPerSecond = MathF.Max(plain.RateOfFire, aimed.RateOfFire) / 60;
        return new Reach(
            float.IsFinite(damage) ? MathF.Max(0, damage) : 0,
            float.IsFinite(shotsPerSecond) ? MathF.Max(0, shotsPerSecond) : 0,
            Math.Max(1, weapon.FireModes.Length),
            MathF.Max(plain.Mobility, aimed.Mobility));
    }

    private readonly record struct Reach(float PerShot, float ShotsPerSecond, int FireModes, float Mobility)
    {
        public float PerSecond => PerShot * ShotsPerSecond;

        /// <summary>One shot, and the shots of the slack on top.</summary>
        public float Burst => PerShot * (1 + ShotsPerSecond * LatencySlackSeconds);
    }
}
