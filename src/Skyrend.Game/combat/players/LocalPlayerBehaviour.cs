namespace Skyrend.Game.Combat;

/// <summary>The player at this phone, whose view is the AR camera.</summary>
public sealed class LocalPlayerBehaviour : PlayerBaseBehaviour
{
    // PENDING(combat): initialisation for combat and training, the model load, weapon control and the bounds test.

    /// <summary>The view camera, which the AR manager draws as the player's AR view.</summary>
    public Camera? PlayerViewCamera { get; set; }

    public override void Teleport(Vector3 targetPosition, Vector3 forward)
    {
        base.Teleport(targetPosition, forward);
        GameInstance.Instance.GameEvents.OnLocalPlayerTeleport.Invoke();
    }

    protected override void OnCreated() => ARManager.InstanceOrNull?.SetCameras(PlayerViewCamera);

    protected override void OnDestroyed()
    {
        if (ARManager.InstanceOrNull is { } manager && manager.ARCamera == PlayerViewCamera)
            manager.SetCameras(null);
    }
}
