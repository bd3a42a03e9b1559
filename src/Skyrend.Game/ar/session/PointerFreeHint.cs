namespace Skyrend.Game.AR;

/// <summary>Shows its panel while the phone's tracking holds the pointer and the player has freed it: how to take it back.</summary>
public sealed class PointerFreeHint : Component
{
    public SceneObject Panel { get; set; } = null!;

    protected override void Update()
    {
        var shown = ArSessionController.HoldsThePointer && !Pointer.IsCaptured;
        if (Panel.ActiveSelf != shown)
            Panel.SetActive(shown);
    }
}
