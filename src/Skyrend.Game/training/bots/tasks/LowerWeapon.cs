using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Asks for the weapon lowered and goes on at once.</summary>
public sealed class LowerWeapon : ActionTask
{
    [Transient]
    public PlayerBaseBehaviour? ThisPlayer { get; private set; }

    public override void OnAwake() => ThisPlayer = BotTask.Bot(this);

    public override void OnStart()
    {
        BotTask.Announce("Lower Weapon");
        ThisPlayer?.ChangeWeaponState(false);
    }
}
