using Newtonsoft.Json;

namespace Skyrend.Game.Combat;

/// <summary>
/// How much damage a player's reports of hits may claim, by what the weapon in its hands can deal: one shot is at most the
/// weapon's damage with the headshot multiplier (a cone's pellets share that damage, an explosion deals it once to each
/// target), and shots come no faster than the weapon's rate of fire.
/// <para>
/// It keeps one account of the player's hands, in seconds: each shot takes its weapon's interval (a report of less than a
/// shot takes its share of it), and a change of weapon takes the lowering of one and the raising of the other, after the
/// last shot's interval, as the game lowers a weapon only once it is idle. Time that the hands stood idle may be drawn on
/// for up to <see cref="LatencySlackSeconds"/>, since reports arrive late and bunched, and a change's request may arrive as
/// late as a hit. Nothing is owed for the time before damage became possible. Since the weapons share the one account, a
/// weapon put away keeps nothing, and changing back and forth never gives more than holding the better weapon.
/// </para>
/// A weapon that the catalogue does not know deals nothing.
/// </summary>
public sealed class HitAllowance
{
    /// <summary>Shots fired over this long may reach the server together, after a stall of the link or the shooter's frames: a
    /// link stays up while it is silent for less than the connection's time-out (<see cref="CombatServerSettings.DisconnectTimeout"/>,
    /// 2 s), so the hits of every stall that a fight lives through count.</summary>
    public const float LatencySlackSeconds = 2;

    /// <summary>Seconds that every weapon's clips take to lower it and to raise it; the clip timing tests hold the clips to them.</summary>
    public const float LowerSeconds = 0.3f, RaiseSeconds = 0.45f;

    /// <summary>The shortest change from one weapon to the other.</summary>
    public const float SwapSeconds = LowerSeconds + RaiseSeconds;

    /// <summary>Rounding of the clock and of the figures never costs an honest shot.</summary>
    private const double Tolerance = 1e-4;

    private readonly Reach[] slots;

    /// <summary>The weapon whose hits are measured, and the one the player asked for last.</summary>
    private int held, selected;

    /// <summary>
    /// When the change to <see cref="selected"/> was asked for, or, when the trigger was held then, when it was released; null
    /// while it waits for the release.
    /// </summary>
    private double? changeAsked;

    private double? openedAt;

    /// <summary>The fire mode of each slot's weapon, as its list of modes counts them.</summary>
    private readonly int[] fireModes;

    /// <summary>Until when the player's hands are accounted for.</summary>
    private double busyUntil;

    public HitAllowance(string loadoutJson, EconomyDesc? catalogue, CombatSettings combat)
    {
        var loadout = Parse(loadoutJson);
        slots = [ReachOf(loadout?.primary, catalogue, combat), ReachOf(loadout?.sidearm, catalogue, combat)];
        fireModes = [slots[0].FirstFireMode, slots[1].FirstFireMode];
        held = selected = FirstInHand = PlayerBaseBehaviour.WeaponInHandAtStart(ArmouryAssetManager.AssetData.Create(loadout?.primary));
    }

    /// <summary>The slot of the weapon that the player's game puts in hand first, as its own loadout reads.</summary>
    public int FirstInHand { get; }

    /// <summary>The most that one shot of the weapon in <paramref name="slot"/> deals to one target; 0 for an empty slot.</summary>
    public float PerShot(int slot) => Slot(slot).PerShot;

    /// <summary>The number of fire modes of the weapon in <paramref name="slot"/>; 1 for an empty one.</summary>
    public int FireModes(int slot) => Math.Max(1, Slot(slot).FireModes);

    /// <summary>The largest inaccuracy either weapon can reach, in seconds of decay, as the player caps it.</summary>
    public float MaxInaccuracy => MathF.Max(MathF.Max(slots[0].Mobility, slots[1].Mobility), 0.01f);

    /// <summary>Damage has become possible: the weapon in hand may fire at once, and nothing before now is owed.</summary>
    public void Open()
    {
        if (openedAt is not null)
            return;

        openedAt = busyUntil = Time.PreciseRealNow;
    }

    /// <summary>The player puts the weapon in <paramref name="slot"/> into its fire mode <paramref name="mode"/>.</summary>
    public void SetFireMode(int slot, int mode)
    {
        if (slot is 0 or 1 && mode >= 0 && mode < FireModes(slot))
            fireModes[slot] = mode;
    }

    /// <summary>
    /// The player asks for the weapon in <paramref name="slot"/>. While the trigger is held on fully automatic fire the
    /// change waits for its release; a single shot or a burst ends of itself, and the weapon lowers once it is idle.
    /// </summary>
    public void Select(int slot, bool firing)
    {
        if (slot is not (0 or 1))
            return;

        // Before the fight the weapons are lowered, and a change costs nothing that the fight sees.
        if (openedAt is null)
        {
            (held, selected, changeAsked) = (slot, slot, null);
            return;
        }

        if (slot == selected)
            return;

        var firesOn = firing && slots[selected].IsFullyAutomatic(fireModes[selected]);
        selected = slot;
        changeAsked = slot == held || firesOn ? null : Time.PreciseRealNow;
    }

    /// <summary>The trigger is released; a change that waited for it begins.</summary>
    public void StopFiring()
    {
        if (selected != held && changeAsked is null)
            changeAsked = Time.PreciseRealNow;
    }

    /// <summary>Takes a reported hit out of the allowance; false, taking nothing, when it does not fit.</summary>
    public bool Take(float damage)
    {
        var now = Time.PreciseRealNow;
        if (openedAt is not { } opened || !(damage >= 0))
            return false;
        if (damage == 0)
            return true;

        // Once the weapon asked for can be up, a hit is its; one that it cannot have made may still be a late report of a
        // shot of the weapon being put away, fired before the change began.
        if (selected != held && changeAsked is { } asked)
        {
            if (Place(selected, damage, now, RaisedAt(asked), opened) is { } raisedShot)
            {
                (held, changeAsked, busyUntil) = (selected, null, raisedShot);
                return true;
            }

            var latest = asked + slots[held].BurstTailSeconds;
            if (Place(held, damage, now, busyUntil, opened, latest) is { } lateShot)
            {
                busyUntil = lateShot;
                return true;
            }

            return false;
        }

        if (Place(held, damage, now, busyUntil, opened) is not { } shot)
            return false;

        busyUntil = shot;
        return true;
    }

    /// <summary>
    /// Where the hands are free after a report of <paramref name="damage"/> with the weapon in <paramref name="slot"/>, placed
    /// as early as it can have been fired: not before <paramref name="free"/>, the opening or the slack. Null when its last
    /// shot would begin after now, or after <paramref name="latest"/>.
    /// </summary>
    private double? Place(int slot, float damage, double now, double free, double opened, double latest = double.MaxValue)
    {
        var reach = slots[slot];
        if (!(reach.PerSecond > 0))
            return null;

        var start = Math.Max(Math.Max(free, opened), now - LatencySlackSeconds);
        var end = start + damage / reach.PerSecond;
        var lastShot = end - reach.IntervalSeconds;
        return lastShot <= Math.Min(now, latest) + Tolerance ? end : null;
    }

    /// <summary>When the weapon asked for at <paramref name="asked"/> is up: the change began once the hands were free.</summary>
    private double RaisedAt(double asked) => Math.Max(busyUntil, asked - LatencySlackSeconds) + SwapSeconds;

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

        // A mode missing from the catalogue, or a weapon without any, fires as the game's default mode does: fully automatic.
        FireModeDesc[] modes = weapon.FireModes is [_, ..]
            ? [.. weapon.FireModes.Select(key => catalogue.Metadata.FireModes.Find(mode => mode.Key == key) ?? new FireModeDesc())]
            : [new FireModeDesc()];
        return new Reach(
            float.IsFinite(damage) ? MathF.Max(0, damage) : 0,
            float.IsFinite(shotsPerSecond) ? MathF.Max(0, shotsPerSecond) : 0,
            Math.Max(1, weapon.FireModes.Length),
            MathF.Max(plain.Mobility, aimed.Mobility),
            modes);
    }

    private readonly record struct Reach(float PerShot, float ShotsPerSecond, int FireModes, float Mobility, FireModeDesc[]? Modes)
    {
        /// <summary>Whether the weapon in its mode <paramref name="mode"/> fires on for as long as the trigger is held.</summary>
        public bool IsFullyAutomatic(int mode) => Modes is { } modes && mode < modes.Length && modes[mode].IsFullyAutomatic;

        /// <summary>The mode that the game puts the weapon in: its first fully automatic one, if it has one.</summary>
        public int FirstFireMode => Modes is { } modes ? Math.Max(0, Array.FindIndex(modes, mode => mode.IsFullyAutomatic)) : 0;

        /// <summary>The longest burst of its modes; a burst goes on after the release, so its last shots may follow the
        /// change's request.</summary>
        public int ShotsPerBurst => Math.Max(1, Modes?.Max(mode => mode.ShotsPerBurst) ?? 1);

        public float PerSecond => PerShot * ShotsPerSecond;

        /// <summary>How long one shot keeps the hands busy.</summary>
        public double IntervalSeconds => ShotsPerSecond > 0 ? 1 / ShotsPerSecond : 0;

        /// <summary>How long the longest burst fires after its first shot.</summary>
        public double BurstTailSeconds => (ShotsPerBurst - 1) * IntervalSeconds;
    }
}
