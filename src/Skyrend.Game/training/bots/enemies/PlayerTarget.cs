/*
 * Copies the AR camera's position each frame while its object is active, which the portal enter
 * and exit events decide.
 */
using Skyrend.Game.AR;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Stands in for the player among the soldiers' targets, following the player's camera while the player is inside.</summary>
public sealed class PlayerTarget : Component
{
    [Transient]
    public TacticalTarget? target { get; private set; }

    private bool _listening;

    protected override void Start()
    {
        target = GetComponent<TacticalTarget>();
        if (target is not null)
            (target.TeamNumber, target.Enabled) = (1, false);
        if (GameInstance.InstanceOrNull is { } game)
        {
            game.GameEvents.OnArPortalEnter.AddListener(OnPortalEnter);
            game.GameEvents.OnArPortalExit.AddListener(OnPortalExit);
            _listening = true;
        }
        // Comes after the subscriptions, since an inactive object gets no Update and relies on the
        // enter event to wake it.
        Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // The flag skips removal when Start never subscribed, and the second test covers a game
        // instance that went first.
        if (_listening && GameInstance.InstanceOrNull is { } game)
        {
            game.GameEvents.OnArPortalEnter.RemoveListener(OnPortalEnter);
            game.GameEvents.OnArPortalExit.RemoveListener(OnPortalExit);
        }
    }

    protected override void Update()
    {
        // Without a camera the target keeps its last position.
        if (ARManager.InstanceOrNull?.ARCamera is { } camera)
            Transform.Position = camera.Transform.Position;
    }

    private void OnPortalEnter(PlayerBaseBehaviour? _) => Object.SetActive(true);
    private void OnPortalExit(PlayerBaseBehaviour? _) => Object.SetActive(false);
}
