/*
 * Connects a networked player to the behaviour that shows it, and passes changed values on. Start
 * sets PlayerBase to the existing local player or to a new remote model. A client's ReadField
 * calls the hooks for received changes, and on a host Hooked calls them from the setters. Each
 * hook stores its value itself and checks PlayerBase first, since it can be null or the local
 * player.
 */
namespace Skyrend.Game.Combat;

public sealed partial class NetworkPlayer
{
    /// <summary>
    /// False for null as well, which is why the hooks may use PlayerBase without a null check after
    /// it.
    /// </summary>
    private bool IsRemote => PlayerBase is RemotePlayerBehaviour;

    protected override void Start()
    {
        if (IsLocalPlayer)
        {
            var local = GameInstance.InstanceOrNull?.LocalPlayer ?? throw new InvalidOperationException("LocalPlayer not found");
            // Parented first, since the zero pose below is relative to the parent.
            // RemotePlayerBehaviour.LocalNetworkPlayer also finds this object by searching the
            // local player's children.
            Transform.SetParent(local.Transform);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            PlayerBase = local;
            local.ChildNetworkPlayer = this;
            return;
        }

        if (IsClient && GameInstance.InstanceOrNull?.Settings.RemotePlayerTemplate is { } template)
        {
            var remote = template.Instantiate().RequireComponent<RemotePlayerBehaviour>();
            // Comes before PlayerBase is set, so the hooks do not reach a model that has no
            // loadout yet.
            remote.InitializeForCombat(this);
            PlayerBase = remote;
            remote.LoadAsyncEntry();
        }
    }

    private void OnEnteredPortal(bool value)
    {
        // Stored first: an update arriving before the remote model exists must still leave the player visible and hittable.
        hasEnteredPortal = value;
        if (PlayerBase is RemotePlayerBehaviour remote)
        {
            remote.OnEnteredPortal(value);
        }
    }

    private void OnHealthChanged(float value)
    {
        PlayerBase?.UpdateHealth(value);
        NetworkHealth = value;
    }

    private void OnHeadHeightChanged(float value)
    {
        var camera = (PlayerBase as LocalPlayerBehaviour)?.PlayerViewCamera ?? (PlayerBase as RemotePlayerBehaviour)?.ViewCamera;
        // A height of 0 moves no camera but is still stored; CombatServerBot.CanSee then uses its
        // own eye height.
        if (value > 0 && camera is not null)
        {
            var position = camera.Transform.LocalPosition;
            camera.Transform.LocalPosition = new Vector3(position.X, value, position.Z);
        }

        NetworkHeadHeight = value;
    }

    private void OnWeaponStateChanged(bool value)
    {
        if (IsRemote)
        {
            PlayerBase!.ChangeWeaponState(value);
        }

        NetworkWeaponState = value;
    }

    private void OnInaccuracyAmountChanged(float value)
    {
        if (IsRemote)
        {
            PlayerBase!.OnNetworkPlayerInaccuracyChanged(value);
        }

        NetworkInaccuracyAmount = value;
    }

    private void OnIsFiringChanged(bool value)
    {
        // The old value is not compared, so a repeated true calls StartFiring again.
        if (PlayerBase is RemotePlayerBehaviour remote)
        {
            if (value)
            {
                remote.StartFiring();
            }
            else
            {
                remote.StopFiring();
            }
        }

        NetworkIsFiring = value;
    }

    private void OnSelectedWeaponChanged(int value)
    {
        // Stored before the model is told, so code run by the weapon change already reads the new
        // index.
        NetworkSelectedWeapon = value;
        if (IsRemote)
        {
            PlayerBase!.ChangeSelectedWeapon(value);
        }
    }

    private void OnPrimaryWeaponFireModeChanged(int value)
    {
        NetworkPrimaryWeaponFireMode = value;
        if (IsRemote)
        {
            // Index 0 is the primary weapon and 1 the sidearm, as in ServerChangeFireMode.
            PlayerBase!.SetFireMode(0, value);
        }
    }

    private void OnSidearmWeaponFireModeChanged(int value)
    {
        NetworkSidearmWeaponFireMode = value;
        if (IsRemote)
        {
            PlayerBase!.SetFireMode(1, value);
        }
    }

    private void OnHealthPackCountChanged(int value)
    {
        NetworkHealthPackCount = value;
        if (PlayerBase is not null)
        {
            PlayerBase.HealthPackCount = value;
        }
    }
}
