namespace Skyrend.Game.Combat;

/// <summary>A fighter in the arena: the local player, a remote player or a bot.</summary>
public abstract class PlayerBaseBehaviour : Component, ITeamComponent
{
    // PENDING(combat): the rest of the player: damage (IDamageableComponent), its models, weapon selection and the effect pools.

    /// <summary>The player's one weapon controller, for the object's whole life.</summary>
    public WeaponController WeaponControl { get; } = new();

    /// <summary>Authored on the player's template; no code writes it.</summary>
    public int TeamID { get; set; }

    public int GetTeamID() => TeamID;
}
