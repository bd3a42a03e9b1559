namespace Skyrend.Game.Combat;

// Model loading. Each slot keeps only its latest load; a load that finds itself cancelled destroys what it made.
public abstract partial class PlayerBaseBehaviour
{
    private TaskCompletionSource<bool>? LoadTCS;

    /// <summary>Ends when the one load started by <see cref="LoadAsyncEntry"/> has: loaded, failed, or cancelled by unloading.</summary>
    public Task LoadTask
    {
        get
        {
            if (LoadTCS is not null)
                return LoadTCS.Task;

            Log.Error("LoadAsyncEntry() has not been called yet.");
            return Task.CompletedTask;
        }
    }

    /// <summary>Starts the player's one model load; later calls do nothing.</summary>
    public void LoadAsyncEntry()
    {
        if (LoadTCS is not null)
            return;

        var completion = LoadTCS = new();
        RunLoadAsync(completion).Forget();
    }

    private async Task RunLoadAsync(TaskCompletionSource<bool> completion)
    {
        try
        {
            await InternalLoadAsync();
            completion.TrySetResult(true);
        }
        catch (Exception exception)
        {
            completion.TrySetException(exception);
        }
    }

    protected virtual Task InternalLoadAsync() =>
        Task.WhenAll(LoadSlotAsync(Character), LoadSlotAsync(WeaponArray[PRIMARYWEAPONINDEX]), LoadSlotAsync(WeaponArray[SIDEARMWEAPONINDEX]));

    /// <summary>Puts another weapon into a slot and loads its model at once.</summary>
    public void ForceLoadWeapon(int inWeaponIndex, ArmouryAssetManager.AssetData inAssetData)
    {
        WeaponArray[inWeaponIndex].SetWeaponAssetData(inAssetData);
        LoadSlotAsync(WeaponArray[inWeaponIndex]).Forget();
    }

    private async Task LoadSlotAsync<T>(LoadedData<T> slot) where T : Component
    {
        var completion = new TaskCompletionSource<bool>();
        slot.CancelLoad();
        slot.NextIsSet = true;
        slot.TCS = completion;
        var flags = IsFirstPerson ? ModelController.ModelFlags.IsFirstPerson : ModelController.ModelFlags.None;
        var model = await GameInstance.Instance.ArmouryAssetManagement.LoadAndCreateModelAsync<T>(slot.AssetData, flags, completion.Task);
        if (completion.Task.IsCanceled || this.IsGone())
        {
            if (model.IsAlive())
                model.Object.Destroy();
            return;
        }

        model?.Object.SetActive(false);
        slot.Next = model;
        slot.ChangeRequested = true;
        completion.TrySetResult(true);
        ApplyChanges();
    }

    /// <summary>The content packages are being replaced: the controller lets go of models from the old ones.</summary>
    private void OnDlcDownloadComplete()
    {
        WeaponControl.SetCharacter(ArmouryAssetManager.AssetData.Empty, null);
        WeaponControl.SetWeapon(ArmouryAssetManager.AssetData.Empty, null, null);
    }

    private void OnDlcReady()
    {
        ReloadOrCancel(Character);
        foreach (var slot in WeaponArray)
            ReloadOrCancel(slot);
    }

    private void ReloadOrCancel<T>(LoadedData<T> slot) where T : Component
    {
        if (slot.NextIsSet)
            LoadSlotAsync(slot).Forget();
        else
            slot.CancelLoad();
    }

    /// <summary>Releases every model; a load still in flight ends cancelled.</summary>
    public void Unload()
    {
        if (LoadTCS is null)
            return;

        InternalUnload();
        LoadTCS.TrySetCanceled();
    }

    protected virtual void InternalUnload()
    {
        WeaponControl.SetRootParent(null, false);
        WeaponControl.SetCharacter(ArmouryAssetManager.AssetData.Empty, null);
        Character.DestroyCurrent();
        Character.CancelLoad();
        WeaponControl.SetWeapon(ArmouryAssetManager.AssetData.Empty, null, null);
        foreach (var slot in WeaponArray)
        {
            slot.DestroyCurrent();
            slot.CancelLoad();
        }
    }
}
