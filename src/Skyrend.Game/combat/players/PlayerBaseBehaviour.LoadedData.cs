namespace Skyrend.Game.Combat;

public abstract partial class PlayerBaseBehaviour
{
    /// <summary>
    /// One model slot: what it should show, the model the controller holds, and a newer model that waits until the weapon is
    /// lowered. A weapon slot's ammunition and fire mode stay with the slot across swaps.
    /// </summary>
    public sealed class LoadedData<T> where T : Component
    {
        public WeaponController.WeaponStateData WeaponState { get; set; } = new();

        public ArmouryAssetManager.AssetData AssetData { get; set; } = ArmouryAssetManager.AssetData.Empty;

        public T? Current;
        public bool NextIsSet;
        public T? Next;
        public bool ChangeRequested;
        public TaskCompletionSource<bool>? TCS;

        public static LoadedData<T>[] NewDefaultArray(int count)
        {
            var slots = new LoadedData<T>[count];
            for (var i = 0; i < count; i++)
                slots[i] = new();
            return slots;
        }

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

        /// <summary>Drops the load in flight and any model waiting from it.</summary>
        public void CancelLoad()
        {
            TCS?.TrySetCanceled();
            if (Next.IsAlive())
                Next.Object.Destroy();
            Next = null;
            ChangeRequested = false;
        }

        public void DestroyCurrent()
        {
            if (Current.IsAlive())
                Current.Object.Destroy();
            Current = null;
        }

        /// <summary>Makes the waiting model the current one, destroying the old.</summary>
        public void TakeNext()
        {
            if (Current.IsAlive() && Current != Next)
                Current.Object.Destroy();
            Current = Next;
            Next = null;
            ChangeRequested = false;
        }
    }
}
