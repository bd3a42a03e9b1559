/*
 * Steps through a list of weapons copied from the catalogue in OnAwake and loads the one at
 * CurrentWeaponIndex, which is kept between runs so that the tree can move on by running the task
 * again.
 */
using Skyrend.Engine.Behaviour;
using Skyrend.Game.Armoury;
using Skyrend.Game.Combat;
using static Skyrend.Game.Data.ArmouryAssetManager;

namespace Skyrend.Game.Training.Bots;

/// <summary>For trying the catalogue out: each run loads the next weapon into the bot's primary slot.</summary>
public sealed class NextWeaponInEconomy : ActionTask
{
    [Transient]
    public PlayerBaseBehaviour? ThisPlayer { get; private set; }

    [Transient]
    public List<WeaponDesc> EconomyWeapons { get; private set; } = [];

    [Transient]
    public int CurrentWeaponIndex { get; private set; }

    public override void OnAwake()
    {
        ThisPlayer = BotTask.Bot(this);
        // Without an economy the list is empty, and OnUpdate then fails at its range check.
        EconomyWeapons = [.. ArmouryData.Economy?.Weapons ?? []];
        Log.Info("Weapon count " + EconomyWeapons.Count);
    }

    public override void OnStart() => BotTask.Announce("Change Weapon");

    public override BehaviourStatus OnUpdate()
    {
        CurrentWeaponIndex++;
        // The end of the list is a failure and does not wrap round to the first weapon, which lets
        // a tree stop repeating.
        if (CurrentWeaponIndex < 0 || CurrentWeaponIndex >= EconomyWeapons.Count)
            return BehaviourStatus.Failure;
        // Holds the load back while a raised weapon is busy; a lowered or idle one lets it
        // through, and a missing bot falls to the next check.
        if (ThisPlayer is { WeaponControl: { IsIdling: false, IsWeaponRaised: true } })
            return BehaviourStatus.Running;
        if (ThisPlayer is not { } bot)
            return BehaviourStatus.Failure;
        var weapon = EconomyWeapons[CurrentWeaponIndex];
        bot.ForceLoadWeapon(PlayerBaseBehaviour.PRIMARYWEAPONINDEX, AssetData.Create(weapon.Key, null, weapon.DefaultSkin));
        return BehaviourStatus.Success;
    }
}
