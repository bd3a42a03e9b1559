/*
 * Turns an accessory into a rendered picture through an asynchronous capture. SetAccessoryData
 * stores the accessory and calls UpdateComponent, which starts an IconRequest unless the current
 * model is already captured. The request waits for a usable size, shows the texture and calls
 * MarkCaptured, so later updates do nothing until a different model arrives.
 */
namespace Skyrend.Game.Armoury;

/// <summary>The rendered picture of one accessory on its own, asked for once per accessory.</summary>
public class AccessoryImageUIComponent : UIComponent
{
    public SceneObject? Spinner { get; set; }
    public RawImage? RawImage { get; private set; }
    [Transient] public CancellationTokenSource? TCS { get; private set; }
    [Transient] public bool ImageCaptured { get; private set; }
    [Transient] public InventoryWeaponAccessoryData? AccessoryData { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        RawImage = GetComponentInChildren<RawImage>(true);
        return true;
    }

    public virtual void SetAccessoryData(InventoryWeaponAccessoryData? accessory)
    {
        // Must run before AccessoryData is overwritten, as it compares the old model with the new
        // one.
        if (ArmouryAssetManager.AssetData.Create(AccessoryData).GetHashCode() != ArmouryAssetManager.AssetData.Create(accessory).GetHashCode())
            ImageCaptured = false;
        AccessoryData = accessory;
        UpdateComponent(false);
    }

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        if (AccessoryData is null || ImageCaptured)
            return;

        // Cancelling first keeps a slower, earlier request from putting its picture over the newer
        // one.
        TCS?.Cancel();
        TCS = new CancellationTokenSource();
        IconRequest.UpdateAsync(this, TCS.Token).Forget();
    }

    protected override void OnDestroyed() => TCS?.Cancel();

    internal void MarkCaptured() => ImageCaptured = true;
}
