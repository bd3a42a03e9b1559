namespace Skyrend.Game.Combat;

public abstract partial class PlayerBase
{
    /// <summary>A model slot that keeps the descriptor and weapon state of a waiting model apart from the current one's.</summary>
    public sealed class LoadedData<T> where T : Component
    {
        public T? Current;
        public WeaponController.WeaponStateData? CurrentWeaponState = new();
        public ArmouryAssetManager.AssetData CurrentAssetData = ArmouryAssetManager.AssetData.Empty;
        public bool NextIsSet;
        public T? Next;
        public WeaponController.WeaponStateData? NextWeaponState = new();
        public ArmouryAssetManager.AssetData NextAssetData = ArmouryAssetManager.AssetData.Empty;
        public bool ChangeRequested;
        public TaskCompletionSource<bool>? TCS;

        public static LoadedData<T>[] NewDefaultArray(int count)
        {
            var slots = new LoadedData<T>[count];
            for (var i = 0; i < count; i++)
                slots[i] = new();
            return slots;
        }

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

        public void TakeNext()
        {
            if (Current.IsAlive() && Current != Next)
                Current.Object.Destroy();
            Current = Next;
            CurrentAssetData = NextAssetData;
            CurrentWeaponState = NextWeaponState;
            Next = null;
            ChangeRequested = false;
        }
    }
}
