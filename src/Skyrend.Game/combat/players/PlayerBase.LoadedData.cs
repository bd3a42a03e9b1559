namespace Skyrend.Game.Combat;

public abstract partial class PlayerBase
{
    /// <summary>A model slot that keeps the descriptor and weapon state of a waiting model apart from the current one's.</summary>
    public sealed class LoadedData<T> : ModelSlot<T> where T : Component
    {
        public WeaponController.WeaponStateData? CurrentWeaponState = new();
        public ArmouryAssetManager.AssetData CurrentAssetData = ArmouryAssetManager.AssetData.Empty;
        public WeaponController.WeaponStateData? NextWeaponState = new();
        public ArmouryAssetManager.AssetData NextAssetData = ArmouryAssetManager.AssetData.Empty;

        public static LoadedData<T>[] NewDefaultArray(int count) => NewArray<LoadedData<T>>(count);

        public override void TakeNext()
        {
            CurrentAssetData = NextAssetData;
            CurrentWeaponState = NextWeaponState;
            base.TakeNext();
        }
    }
}
