namespace Skyrend.Game.Armoury;

/// <summary>
/// The rendered picture of a weapon as fitted. It asks once per model, and only once it has a usable size; until the picture
/// comes the spinner turns.
/// </summary>
public class WeaponImageUIComponent : WeaponBaseUIComponent
{
    public SceneObject? Spinner { get; set; }
    public RawImage? RawImage { get; private set; }
    [Transient] public CancellationTokenSource? TCS { get; private set; }
    [Transient] public bool ImageCaptured { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        RawImage = GetComponentInChildren<RawImage>(true);
        RawImage?.Enabled = false;
        ImageCaptured = false;
        return true;
    }

    public override void SetLoadoutData(LoadoutDataEntry? loadoutData)
    {
        if (ArmouryAssetManager.AssetData.Create(LoadoutData).GetHashCode() != ArmouryAssetManager.AssetData.Create(loadoutData).GetHashCode())
            ImageCaptured = false;
        base.SetLoadoutData(loadoutData);
    }

    public override void OnScrolledIntoView()
    {
        UpdateComponent(false);
        base.OnScrolledIntoView();
    }

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        if (LoadoutData is null)
        {
            // A widget given no weapon after another, as a profile popup reused for the next player is, shows no picture of
            // the weapon before.
            TCS?.Cancel();
            RawImage?.Enabled = false;
            Spinner?.SetActive(false);
            return;
        }

        if (ImageCaptured)
            return;

        TCS?.Cancel();
        TCS = new CancellationTokenSource();
        IconRequest.UpdateAsync(this, TCS.Token).Forget();
    }

    public override void OnInventoryWeaponDataUpdated(InventoryWeaponData weapon)
    {
        if (ReferenceEquals(weapon, LoadoutData))
            ImageCaptured = false;
    }

    protected override void OnDestroyed() => TCS?.Cancel();

    internal void MarkCaptured() => ImageCaptured = true;
}
