namespace Skyrend.Game.Combat;

public sealed partial class NetworkPlayer
{
    public void ServerStartFiring() => NetworkIsFiring = true;

    public void ServerStopFiring()
    {
        NetworkIsFiring = false;
        Allowance?.StopFiring();
    }

    public void ServerChangeWeaponState(bool raised) => NetworkWeaponState = raised;

    public void ServerChangeMagazine() => Rpc("RpcChangeMagazine", RpcChangeMagazineHash, null);

    public void ServerSelectWeapon(int index)
    {
        NetworkSelectedWeapon = index;
        Allowance?.Select(index, IsFiring);
    }

    public void ServerChangeFireMode(int weaponIndex, int fireModeIndex)
    {
        Allowance?.SetFireMode(weaponIndex, fireModeIndex);
        switch (weaponIndex)
        {
            case 0:
                NetworkPrimaryWeaponFireMode = fireModeIndex;
                break;
            case 1:
                NetworkSidearmWeaponFireMode = fireModeIndex;
                break;
        }
    }

    /// <summary>Applies scaled damage to this player and gives the amount dealt.</summary>
    public float ServerDamagePlayer(float damage, Vector3 localImpactPoint, Vector3 worldImpactPoint, int headshotCount)
    {
        var scaled = damage * Settings.GlobalDamageModifier;
        OnHealthChanged(MathF.Max(0, Health - scaled));
        return scaled;
    }

    /// <summary>The shooter's report of a hit on <paramref name="target"/>, which may be the sum of several shots.</summary>
    public void ServerDamageRemotePlayer(NetworkPlayer target, float damage, Vector3 localImpactPoint, Vector3 worldImpactPoint, int headshotCount)
    {
        // A peer's number is not trusted: a negative one would heal and one that is not finite would corrupt the health.
        if (!float.IsFinite(damage) || damage < 0 || !HasEnteredPortal || !target.HasEnteredPortal)
        {
            return;
        }

        var before = target.Health;
        var dealt = target.ServerDamagePlayer(damage, localImpactPoint, worldImpactPoint, headshotCount);
        var after = target.Health;
        ServerSideStats.DamageDealt += dealt;
        if (before <= 0 || after > 0)
        {
            return;
        }

        var headshot = headshotCount >= 1 ? 1 : 0;
        ServerSideStats.Kills++;
        ServerSideStats.Headshots += headshot;
        if (SelectedWeapon == 0)
        {
            ServerSideStats.PrimaryWeaponKills++;
            ServerSideStats.PrimaryWeaponHeadshots += headshot;
        }
        else
        {
            ServerSideStats.SidearmWeaponKills++;
            ServerSideStats.SidearmWeaponHeadshots += headshot;
        }
    }

    /// <summary>
    /// What this player's weapons can deal, set by the session that spawned it. Without one, a peer's report of a hit deals
    /// nothing: the server then has no weapon to measure it by.
    /// </summary>
    public HitAllowance? Allowance { get; set; }

    private bool toldOfRefusal;

    /// <summary>Set by the session while the last position that this player's client sent lay outside the arena's play area.</summary>
    public bool IsOutsideArena { get; set; }

    /// <summary>
    /// A hit that this player's client reports: applied only while it fits what the weapon in hand can have dealt since the
    /// fight began; the rest is dropped, and the first one dropped is logged.
    /// </summary>
    public void ServerReportedHit(NetworkPlayer target, float damage, Vector3 localImpactPoint, Vector3 worldImpactPoint, int headshotCount)
    {
        // Outside the arena a hit counts for nothing, and takes nothing of the allowance.
        if (!HasEnteredPortal || !target.HasEnteredPortal)
        {
            return;
        }

        // From where the other player can neither see nor hit it, a player hits nothing either.
        if (!Admits(!IsOutsideArena, $"a hit of {damage} made from outside the arena"))
            return;

        // A player's own weapon never hurts it: a kill of oneself would count as a kill.
        var fits = target != this && float.IsFinite(damage) && damage >= 0 && Allowance?.Take(damage) == true;
        if (Admits(fits, $"a hit of {damage}, more than the weapon in hand can deal"))
            ServerDamageRemotePlayer(target, damage, localImpactPoint, worldImpactPoint, headshotCount);
    }

    /// <summary>
    /// Whether a value from this player's client is one its game can send. Only the first refusal is logged: a hostile client
    /// would otherwise fill the log.
    /// </summary>
    private bool Admits(bool sound, string what)
    {
        if (!sound && !toldOfRefusal)
        {
            toldOfRefusal = true;
            Log.Warning($"Dropped {what} from player {PlayerId}; what else its client sends out of bounds is dropped unlogged");
        }

        return sound;
    }

    /// <summary>Heals in ticks for a while with one pack; a second pack heals alongside.</summary>
    public async Task UseHealthPackAsyncEntry()
    {
        if (HealthPackCount < 1)
        {
            return;
        }

        try
        {
            var settings = Settings;
            NetworkHealthPackCount = HealthPackCount - 1;
            Rpc("RpcSetUsingHealthPack", RpcSetUsingHealthPackHash, writer => writer.WriteBool(true));
            var timer = 0f;
            while (this.IsAlive() && Health > 0 && Health < 100 && timer < settings.HealthPackHealTimeSeconds)
            {
                NetworkHealth = MathF.Min(100, Health + (settings.HealthPackHealingPerSecond * settings.HealthPackTickTime));
                timer += settings.HealthPackTickTime;
                await FrameTasks.WaitForSecondsAsync(settings.HealthPackTickTime);
            }
        }
        catch (Exception exception)
        {
            Log.Error("Unhandled exception using health pack: " + exception.Message);
        }
        finally
        {
            if (this.IsAlive())
            {
                Rpc("RpcSetUsingHealthPack", RpcSetUsingHealthPackHash, writer => writer.WriteBool(false));
            }
        }
    }
}
