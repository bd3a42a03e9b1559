namespace Skyrend.Game.Combat;

public abstract partial class PlayerBaseBehaviour
{
    /// <summary>
    /// One model slot: what it should show, the model the controller holds, and a newer model that waits until the weapon is
    /// lowered. A weapon slot's ammunition and fire mode stay with the slot across swaps.
    /// </summary>
    public sealed class LoadedData<T> : ModelSlot<T> where T : Component
    {
        public WeaponController.WeaponStateData WeaponState { get; set; } = new();

        public ArmouryAssetManager.AssetData AssetData { get; set; } = ArmouryAssetManager.AssetData.Empty;

        public static LoadedData<T>[] NewDefaultArray(int count) => NewArray<LoadedData<T>>(count);

        public void SetCharacterAssetData(ArmouryAssetManager.AssetData data) => AssetData = data;

        /// <summary>A weapon without a skin shows the catalogue's default skin for it.</summary>
        public void SetWeaponAssetData(ArmouryAssetManager.AssetData data)
        {
            if (data.SkinKey == "" && data.Key != ""
                && GameInstance.Instance.Economy.GetEconomy()?.Weapons.Find(weapon => weapon.Key == data.Key) is { } weapon)
                data = ArmouryAssetManager.AssetData.Create(data.Key, data.AccessoryKeys, weapon.DefaultSkin);

            AssetData = data;
            WeaponState = data.Key == "" ? new() : new(data);
        }
    }
}
