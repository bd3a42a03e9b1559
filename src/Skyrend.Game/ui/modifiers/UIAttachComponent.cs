using Skyrend.Engine;

namespace Skyrend.Game.UI;

/// <summary>Moves its object under another parent at its first frame, keeping where it is in the world.</summary>
public sealed class UIAttachComponent : Component
{
    public Transform? ParentTransform { get; set; }
    public bool FirstUpdate { get; private set; } = true;

    protected override void Update()
    {
        FirstUpdate = false;
        if (ParentTransform is not null)
            Transform.SetParent(ParentTransform, keepWorldPose: true);
        Enabled = false;
    }
}
