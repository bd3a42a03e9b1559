namespace Skyrend.Game.Combat;

/// <summary>A fighter in the arena: the local player, a remote player or a bot.</summary>
public abstract class PlayerBaseBehaviour : Component, ITeamComponent
{
    // PENDING(combat): the rest of the player: damage (IDamageableComponent), health, its models, weapon selection, hit effects
    // and the other effect pools.

    /// <summary>The player's one weapon controller, for the object's whole life.</summary>
    public WeaponController WeaponControl { get; } = new();

    /// <summary>Authored on the player's template; no code writes it.</summary>
    public int TeamID { get; set; }

    /// <summary>Where the player stood after its last teleport, so that the next frame sees no movement from the jump.</summary>
    [Transient]
    public Vector3 LastPosition { get; set; }

    public int GetTeamID() => TeamID;

    /// <summary>Moves the player's AR anchors to the position, facing along <paramref name="forward"/> with world up as up.</summary>
    public virtual void Teleport(Vector3 targetPosition, Vector3 forward)
    {
        var rotation = Quaternion.LookRotation(forward, Vector3.Up);
        foreach (var anchor in GetComponentsInChildren<ARSetTransformation>(includeInactive: true))
            anchor.OnTeleport(targetPosition, rotation);
        LastPosition = targetPosition;
    }
}
