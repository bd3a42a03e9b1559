using Newtonsoft.Json;

namespace Skyrend.Game.Combat;

/// <summary>
/// How much damage a player's reports of hits may claim, by what the two weapons of its loadout can deal: one shot is at most
/// the weapon's damage with the headshot multiplier (a cone's pellets share that damage, an explosion deals it once to each
/// target), and shots come no faster than the weapon's rate of fire. Reports arrive late and bunched, so a second of shots may
/// be claimed together. A weapon that the catalogue does not know deals nothing.
/// </summary>
public sealed class HitAllowance
{
    /// <summary>Shots fired over this long may reach the server together, after a stall of the link or the shooter's frames.</summary>
    public const float LatencySlackSeconds = 1;

    private readonly Reach[] slots;

    // Each weapon keeps its own allowance, so that a change of weapon costs an honest player nothing.
    private readonly float[] credit;
    private readonly double[] lastTaken;

    public HitAllowance(string loadoutJson, EconomyDesc? catalogue, CombatSettings combat)
    {
        var loadout = Parse(loadoutJson);
        slots = [ReachOf(loadout?.primary, catalogue, combat), ReachOf(loadout?.sidearm, catalogue, combat)];
        credit = [slots[0].Burst, slots[1].Burst];
        lastTaken = [Time.PreciseRealNow, Time.PreciseRealNow];
    }

    /// <summary>The most that one shot of the weapon in <paramref name="slot"/> deals to one target; 0 for an empty slot.</summary>
    public float PerShot(int slot) => Slot(slot).PerShot;

    /// <summary>The number of fire modes of the weapon in <paramref name="slot"/>; 1 for an empty one.</summary>
    public int FireModes(int slot) => Math.Max(1, Slot(slot).FireModes);

    /// <summary>The largest inaccuracy either weapon can reach, in seconds of decay, as the player caps it.</summary>
    public float MaxInaccuracy => MathF.Max(MathF.Max(slots[0].Mobility, slots[1].Mobility), 0.01f);

    /// <summary>Takes a reported hit out of the allowance of the selected weapon; false, taking nothing, when it does not fit.</summary>
    public bool Take(int selectedWeapon, float damage)
    {
        if (selectedWeapon is not (0 or 1))
            return false;

        var reach = slots[selectedWeapon];
        var now = Time.PreciseRealNow;
        var available = MathF.Min(reach.Burst, credit[selectedWeapon] + (float)(now - lastTaken[selectedWeapon]) * reach.PerSecond);
        lastTaken[selectedWeapon] = now;
        credit[selectedWeapon] = available;
        if (!(damage <= available))
            return false;

        credit[selectedWeapon] = available - damage;
        return true;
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
