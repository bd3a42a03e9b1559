/*
 * Looks the bot up at the start, then walks the whole catalogue in a single update, logging each
 * key before its load is requested.
 */
using Skyrend.Engine.Behaviour;
using Skyrend.Game.Armoury;
using Skyrend.Game.Combat;
using static Skyrend.Game.Data.ArmouryAssetManager;

namespace Skyrend.Game.Training.Bots;

/// <summary>For trying the catalogue out: loads every weapon into the bot's primary slot in turn.</summary>
public sealed class LoadAllWeapons : ActionTask
{
    [Transient]
    public PlayerBaseBehaviour? ThisPlayer { get; private set; }

    public override void OnStart()
    {
        BotTask.Announce("Load all weapons");
        ThisPlayer = BotTask.Bot(this);
    }

    public override BehaviourStatus OnUpdate()
    {
        if (ThisPlayer is not { } bot)
            return BehaviourStatus.Failure;
        // Without an economy the list is empty and the task still succeeds; only a missing bot
        // makes it fail.
        foreach (var weapon in ArmouryData.Economy?.Weapons ?? [])
        {
            Log.Info(weapon.Key);
            // Each load goes to the same slot, with no frame between one request and the next.
            bot.ForceLoadWeapon(PlayerBaseBehaviour.PRIMARYWEAPONINDEX, AssetData.Create(weapon.Key, null, weapon.DefaultSkin));
        }
        return BehaviourStatus.Success;
    }
}
