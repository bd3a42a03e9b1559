namespace Skyrend.Game.Weapons;

/// <summary>Which side an object fights on; -1 is everyone's enemy.</summary>
public interface ITeamComponent
{
    int GetTeamID();
}

/// <summary>Anything that a weapon ray or an explosion can hurt.</summary>
public interface IDamageableComponent : ITeamComponent
{
    /// <summary>How much a ray is stopped: each target takes this plus one from the ray's penetration of one.</summary>
    int Armour { get; }

    /// <summary>How many of these world points count as headshots on this target.</summary>
    int GetHeadshotCount(Vector3[] impactPoints);

    void ApplyDamage(PlayerBaseBehaviour? source, WeaponDesc? weaponDesc, float damageAmount, Vector3[] impactPoints,
        Vector3[] impactNormals, int headshotCount);
}
