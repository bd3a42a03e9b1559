using Newtonsoft.Json;

namespace Skyrend.Game.Combat;

/// <summary>
/// The opponent's model in a networked fight. It follows its networked object's pose, stays hidden until the opponent is through
/// its portal, mirrors what the opponent does and passes the local player's hits on to the combat server.
/// </summary>
public sealed class RemotePlayerBehaviour : PlayerBaseBehaviour
{
    private NetworkPlayer? _localNetworkPlayer;

    [Transient]
    public NetworkPlayer? NetworkPlayer { get; set; }

    /// <summary>A reload that came while the weapon was busy, carried out at its next idle.</summary>
    [Transient]
    public bool FlagForReload { get; set; }

    [Transient]
    public int OriginalLayer { get; private set; }

    /// <summary>The opponent's own view; it renders nothing here and only carries the head height.</summary>
    public Camera? ViewCamera { get; set; }

    [Transient]
    public LoadoutData Loadout { get; private set; } = new();

    public bool HasSuppressor => WeaponControl.HasSuppressor;

    public NetworkPlayer? LocalNetworkPlayer
    {
        get
        {
            if (_localNetworkPlayer.IsAlive())
            {
                return _localNetworkPlayer;
            }

            if (GameInstance.Instance.LocalPlayer is not { } local)
            {
                Log.Error("RemotePlayerBehaviour: Local player not set");
                return null;
            }

            _localNetworkPlayer = local.GetComponentInChildren<NetworkPlayer>(includeInactive: true);
            if (_localNetworkPlayer is null)
            {
                Log.Error("RemotePlayerBehaviour: Local player does not have a LocalNetworkPlayer");
            }

            return _localNetworkPlayer;
        }
    }

    protected override void OnCreated()
    {
        OriginalLayer = Object.Layer;
        Object.SetLayerRecursively(Layers.Named("Hidden"));
        WeaponControl.IsRemotePlayerWeapon = true;
        if (ViewCamera is not null)
        {
            ViewCamera.Enabled = false;
        }

        WeaponStateIsRaised = true;
        base.OnCreated();
    }

    public void InitializeForCombat(NetworkPlayer networkPlayer)
    {
        WeaponControl.HasUnlimitedSpareAmmo = true;
        CharacterIndex = networkPlayer.CharacterIndex;
        if (networkPlayer.LoadoutString == "")
        {
            Log.Error("No loadout received for remote player");
            Loadout = new LoadoutData();
        }
        else
        {
            Loadout = ReadLoadout(networkPlayer.LoadoutString);
        }

        // The loadout is the other player's word, so what this game does not know is left out rather than loaded.
        var economy = GameInstance.Instance.Economy.GetEconomy();
        PrimaryWeapon = ArmouryAssetManager.AssetData.CreateKnown(Loadout.primary, economy);
        SidearmWeapon = ArmouryAssetManager.AssetData.CreateKnown(Loadout.sidearm, economy);
        SetTeamColour(networkPlayer.Team);
        if (networkPlayer.HasEnteredPortal)
        {
            Object.SetLayerRecursively(OriginalLayer);
        }

        InternalInitialize();
        NetworkPlayer = networkPlayer;
    }

    /// <summary>A loadout that cannot be read leaves the opponent unarmed rather than missing from the fight.</summary>
    private static LoadoutData ReadLoadout(string json)
    {
        try
        {
            return JsonConvert.DeserializeObject<LoadoutData>(json) ?? new LoadoutData();
        }
        catch (JsonException failure)
        {
            Log.Error("The remote player's loadout cannot be read: " + failure.Message);
            return new LoadoutData();
        }
    }

    public void OnEnteredPortal(bool entered) => Object.SetLayerRecursively(OriginalLayer);

    public override void StartFiring()
    {
        base.StartFiring();
        GameInstance.Instance.GameEvents.OnRemotePlayerStartFiring.Invoke(this);
    }

    public override void StopFiring()
    {
        base.StopFiring();
        GameInstance.Instance.GameEvents.OnRemotePlayerStopFiring.Invoke(this);
    }

    public override void ManualReload()
    {
        if (WeaponControl.IsIdling)
        {
            WeaponControl.ChangeMagazine();
        }
        else
        {
            FlagForReload = true;
        }
    }

    protected override void WeaponControl_OnWeaponIdle()
    {
        base.WeaponControl_OnWeaponIdle();
        if (WeaponControl.IsIdling && FlagForReload)
        {
            FlagForReload = false;
            ManualReload();
        }
    }

    protected override void Update()
    {
        if (NetworkPlayer.IsAlive())
        {
            FollowPose(NetworkPlayer.Transform, TweakableSettings.WorldServer.CombatSettings);
        }

        base.Update();
    }

    /// <summary>Glides towards the networked pose, or jumps when it is far, keeping the heading only.</summary>
    internal void FollowPose(Transform target, CombatSettings settings)
    {
        var smoothing = settings.RemoteMovementSmoothing;
        var snap = settings.RemoveMovementSnapThreshold;
        var goal = target.Position;
        var current = Transform.Position;
        Vector3 position;
        Quaternion rotation;
        if ((goal - current).SqrMagnitude < snap * snap)
        {
            position = goal + (current - goal) * smoothing;
            rotation = Quaternion.Slerp(target.Rotation, Transform.Rotation, smoothing);
        }
        else
        {
            position = goal;
            rotation = target.Rotation;
        }

        var right = rotation * Vector3.Right;
        var forward = Vector3.Cross(right, Vector3.Up);
        Transform.SetPositionAndRotation(position, Quaternion.LookRotation(forward, Vector3.Up));
    }

    public override void ApplyDamage(PlayerBaseBehaviour? source, WeaponDesc? weaponDesc, float damageAmount, Vector3[]? impactPoints,
        Vector3[]? impactNormals, int headshotCount)
    {
        if (source is not null && source.IsBot)
        {
            damageAmount *= TweakableSettings.WorldServer.CombatSettings.ServerBotDamageModifier;
        }

        if (Health > 0 && NetworkPlayer.IsAlive() && impactPoints is [var first, ..] && LocalNetworkPlayer is { } shooter)
        {
            var local = Transform.InverseTransformPoint(first);
            shooter.CallCmdDamageRemotePlayer(NetworkPlayer.Object, damageAmount, local, first, headshotCount);
        }

        base.ApplyDamage(source, weaponDesc, damageAmount, impactPoints, impactNormals, headshotCount);
    }
}
