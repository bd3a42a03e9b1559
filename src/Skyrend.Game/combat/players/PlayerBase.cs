/*
 * Swaps character and weapon models only while the weapon is down, so that a model never changes
 * in the player's hands. A load parks its finished model in a slot and calls ApplyChanges. If the
 * weapon is raised, ApplyRaisedChanges lowers it, and the controller's lowered event then runs
 * ApplyLoweredChanges, which installs what waits and raises the weapon again. During a transition
 * nothing is applied; the request stays in the slots and flags until the next lowered or idle
 * event. Initialize must come before Load, because those events drive the cycle.
 */
namespace Skyrend.Game.Combat;

/// <summary>
/// The simpler form of player, a data object rather than a scene object: a weapon controller with a character and two
/// weapon slots, default keys to load, health and packs, and a separate hit capsule that follows a head. It has no network,
/// aim inaccuracy, hit effects or crouch tracking. Its owner calls <see cref="Initialize"/>, <see cref="Load"/> and, at the
/// end, <see cref="Unload"/>.
/// </summary>
public abstract partial class PlayerBase : DataObject
{
    public const int PRIMARYWEAPONINDEX = 0;
    public const int SIDEARMWEAPONINDEX = 1;
    public const int MAXWEAPONS = 2;

    private const float HealthPackHealing = 30;

    [Transient]
    public WeaponController WeaponControl { get; } = new();

    [Transient]
    public bool IsFirstPerson { get; protected set; }

    [Transient]
    public LoadedData<CharacterAnimationController> Character { get; } = new();

    [Transient]
    public LoadedData<WeaponAnimationController>[] WeaponArray { get; } = LoadedData<WeaponAnimationController>.NewDefaultArray(MAXWEAPONS);

    [Transient]
    public int ActiveWeaponIndex { get; private set; }

    /// <summary>
    /// Differs from ActiveWeaponIndex only while a switch waits for the weapon to be lowered.
    /// </summary>
    [Transient]
    public int NextWeaponIndex { get; private set; }

    private bool HasWeaponIndexChanged;
    /// <summary>
    /// The pose asked for, not the one the weapon is in; the two differ during a transition or a
    /// swap.
    /// </summary>
    private bool WeaponStateIsRaised;

    public string DefaultCharacter { get; set; } = "";
    public string DefaultCharacterSkin { get; set; } = "";
    public string DefaultPrimaryWeapon { get; set; } = "";
    public string DefaultPrimaryWeaponSkin { get; set; } = "";
    public bool DefaultWeaponRaisedState { get; set; } = true;

    /// <summary>Not clamped above: a health pack may take it past 100.</summary>
    [Transient]
    public float Health { get; set; } = 100;

    [Transient]
    public int HealthPackCount { get; set; } = 3;

    public float ColliderRadius { get; set; } = 0.3f;

    [Transient]
    public CharacterCapsuleCollider? CharacterCapsuleCollider { get; private set; }

    /// <summary>Where the weapon model and the collider object hang.</summary>
    [Transient]
    public virtual Transform? ParentContainer { get; set; }

    public ArmouryAssetManager.AssetData CurrentCharacter => Character.CurrentAssetData;

    /// <summary>
    /// Follows ActiveWeaponIndex, so during a switch this is still the old weapon until it has been
    /// lowered.
    /// </summary>
    public ArmouryAssetManager.AssetData CurrentWeapon => WeaponArray[ActiveWeaponIndex].CurrentAssetData;

    /// <summary>
    /// Looks at current data only, so a weapon that is still loading or waiting is not counted.
    /// </summary>
    public int GetWeaponCount() => WeaponArray.Count(slot => slot.CurrentAssetData.Key != "");

    public Transform? Root => WeaponControl.Root?.Transform;

    public void SetRootParent(Transform? parent, bool copyParentLayer) => WeaponControl.SetRootParent(parent, copyParentLayer);

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    private static CombatSettings Settings => TweakableSettings.WorldServer.CombatSettings;

    /// <summary>
    /// The idle listener matters as much as the lowered one: it catches requests that arrived while
    /// the weapon was on its way up.
    /// </summary>
    public virtual void Initialize()
    {
        WeaponControl.OnWeaponLowered.AddListener(ApplyLoweredChanges);
        WeaponControl.OnWeaponIdle.AddListener(ApplyRaisedChanges);
        Events.OnDlcDownloadComplete.AddListener(OnDlcDownloadComplete);
        Events.OnDlcReady.AddListener(OnDlcReady);
        Events.OnApplyWeaponSkinEvent.AddListener(OnApplyWeaponSkinEvent);
    }

    public virtual void Load()
    {
        // The controller and the wanted pose must be ready before the loads start, since a load
        // that finishes without waiting calls ApplyChanges at once.
        WeaponControl.Create();
        WeaponStateIsRaised = DefaultWeaponRaisedState;
        LoadCharacter(ArmouryAssetManager.AssetData.Create(DefaultCharacter, null, DefaultCharacterSkin));
        // An explicit skin wins, then the economy's default for the weapon; the skin is null if
        // the economy or the weapon is not found.
        var skin = DefaultPrimaryWeaponSkin != ""
            ? DefaultPrimaryWeaponSkin
            : GameInstance.Instance.Economy.GetEconomy()?.Weapons.Find(weapon => weapon.Key == DefaultPrimaryWeapon)?.DefaultSkin;
        // Only the primary slot has a default. The sidearm slot is filled by a separate LoadWeapon
        // call.
        LoadWeapon(PRIMARYWEAPONINDEX, ArmouryAssetManager.AssetData.Create(DefaultPrimaryWeapon, null, skin));
        CreateCharacterCollider();
        if (ParentContainer is not null)
            WeaponControl.SetRootParent(ParentContainer, true);
    }

    public virtual void Unload()
    {
        WeaponControl.SetRootParent(null, false);
        // The controller lets go of the models before they are destroyed, here and for the weapon
        // below.
        WeaponControl.SetCharacter(ArmouryAssetManager.AssetData.Empty, null);
        if (Character.Current is not null)
        {
            DestroyCharacterCollider();
            Character.DestroyCurrent();
        }

        // Cancelling also covers a load still in flight: when it returns, LoadSlotAsync destroys
        // its model instead of parking it.
        Character.CancelLoad();
        WeaponControl.SetWeapon(ArmouryAssetManager.AssetData.Empty, null, null);
        foreach (var slot in WeaponArray)
        {
            slot.DestroyCurrent();
            slot.CancelLoad();
        }

        WeaponControl.Destroy();
    }

    /// <summary>Makes the hit capsule's object on the floor below the container, once. The capsule itself goes with it:
    /// the component only sizes one, and without it nothing could hit the player.</summary>
    public virtual void CreateCharacterCollider()
    {
        // Load and every character swap call this, so the second test keeps it to one capsule, and
        // a container assigned after Load still gets its capsule at the next swap.
        if (ParentContainer is null || CharacterCapsuleCollider is not null)
            return;

        var holder = new SceneObject("Character Collider");
        holder.Transform.SetParent(ParentContainer);
        holder.Transform.Position = ParentContainer.Position with { Y = 0 };
        holder.Transform.LocalRotation = Quaternion.Identity;
        holder.Transform.LocalScale = Vector3.One;
        holder.AddComponent<CapsuleCollider>();
        CharacterCapsuleCollider = holder.AddComponent<CharacterCapsuleCollider>();
    }

    public void DestroyCharacterCollider()
    {
        if (CharacterCapsuleCollider.IsAlive())
            CharacterCapsuleCollider.Object.Destroy();
        // Must be cleared, since CreateCharacterCollider makes a new capsule only while this is
        // null.
        CharacterCapsuleCollider = null;
    }

    public void LoadCharacter(ArmouryAssetManager.AssetData data) => LoadSlotAsync(Character, isWeapon: false, data).Forget();

    public void LoadWeapon(int inIndex, ArmouryAssetManager.AssetData data) => LoadSlotAsync(WeaponArray[inIndex], isWeapon: true, data).Forget();

    /// <summary>
    /// Damage scaled by the global modifier. At 0 health the training run scores nothing and the flow hears of the death,
    /// again at every further hit.
    /// </summary>
    public void Damage(float damage)
    {
        // With 20 health, a modifier of 0.5 and 50 damage, 20 - 25 is held at 0.
        Health = MathF.Max(0, Health - Settings.GlobalDamageModifier * damage);
        if (Health > 0)
            return;

        GameInstance.Instance.CombatSession.TrainingSession.Score = 0;
        GameInstance.Instance.GameFlow.Trigger(SRGameFlowTrigger.PlayerDead);
    }

    /// <summary>Adds 30 health at once, with no upper limit. It is added as it stands rather than as damage undone by the
    /// global modifier, which a modifier of 0 would turn into no number at all.</summary>
    public bool UseHealthPack()
    {
        if (HealthPackCount <= 0)
            return false;

        HealthPackCount--;
        Health += HealthPackHealing;
        return true;
    }

    public void ChangeWeaponState(bool inRaised)
    {
        WeaponStateIsRaised = inRaised;
        ApplyChanges();
    }

    public void ChangeSelectedWeapon(int inIndex)
    {
        if (inIndex is < 0 or >= MAXWEAPONS)
            return;

        // Selecting the active slot again withdraws a switch that is still waiting: with slot 0
        // active, choosing 1 and then 0 before the weapon is down leaves no change.
        HasWeaponIndexChanged = inIndex != ActiveWeaponIndex;
        NextWeaponIndex = inIndex;
        ApplyChanges();
    }

    /// <summary>
    /// Works from the active slot, not the requested one, so two calls before the weapon is down
    /// both ask for the same slot.
    /// </summary>
    public void SwapWeapons() => ChangeSelectedWeapon(ActiveWeaponIndex != PRIMARYWEAPONINDEX ? PRIMARYWEAPONINDEX : SIDEARMWEAPONINDEX);

    public void ApplyChanges()
    {
        if (WeaponControl.IsWeaponLowered)
            ApplyLoweredChanges();
        else if (WeaponControl.IsWeaponRaised)
            ApplyRaisedChanges();
    }

    /// <summary>
    /// Only the selected slot's load counts. A model for the other slot does not interrupt the
    /// player and is taken the next time the weapon is down.
    /// </summary>
    private bool IsChangePending => Character.ChangeRequested || WeaponArray[NextWeaponIndex].ChangeRequested || HasWeaponIndexChanged;

    private void ApplyLoweredChanges()
    {
        if (Character.ChangeRequested)
        {
            // Must precede TakeNext, which clears Next and destroys the old model.
            WeaponControl.SetCharacter(Character.NextAssetData, Character.Next);
            Character.TakeNext();
            CreateCharacterCollider();
        }

        var next = WeaponArray[NextWeaponIndex];
        // A freshly loaded model wins over the one already in the slot; a plain switch reuses the
        // slot's current model and its weapon state.
        if (next.ChangeRequested)
            WeaponControl.SetWeapon(next.NextAssetData, next.NextWeaponState, next.Next);
        else if (HasWeaponIndexChanged)
            WeaponControl.SetWeapon(next.CurrentAssetData, next.CurrentWeaponState, next.Current);
        if (next.ChangeRequested || HasWeaponIndexChanged)
        {
            ActiveWeaponIndex = NextWeaponIndex;
            HasWeaponIndexChanged = false;
        }

        // Runs after SetWeapon, which still needs Next, and covers the unselected slot too, whose
        // new model becomes current without being shown.
        foreach (var slot in WeaponArray)
        {
            if (slot.ChangeRequested)
                slot.TakeNext();
        }

        if (WeaponControl.HasCharacterAndWeapon && WeaponStateIsRaised)
            WeaponControl.RaiseWeapon();
    }

    private void ApplyRaisedChanges()
    {
        // A pending change lowers the weapon even when it should stay raised; ApplyLoweredChanges
        // raises it again afterwards.
        if (IsChangePending || (WeaponControl.HasCharacterAndWeapon && !WeaponStateIsRaised))
            WeaponControl.LowerWeapon();
    }

    /// <summary>
    /// Loads a model into the slot's waiting place. Each call has its own completion source, which
    /// a newer load, CancelLoad or Unload cancels, so of several overlapping requests only the
    /// latest can install its model.
    /// </summary>
    private async Task LoadSlotAsync<T>(LoadedData<T> slot, bool isWeapon, ArmouryAssetManager.AssetData data) where T : Component
    {
        var completion = new TaskCompletionSource<bool>();
        slot.CancelLoad();
        slot.NextIsSet = true;
        // Set before the wait and kept by TakeNext, so OnDlcReady can repeat the last request
        // whether or not it has finished.
        slot.NextAssetData = data;
        slot.TCS = completion;
        var flags = IsFirstPerson ? ModelController.ModelFlags.IsFirstPerson : ModelController.ModelFlags.None;
        var model = await GameInstance.Instance.ArmouryAssetManagement.LoadAndCreateModelAsync<T>(data, flags, completion.Task);
        // Tests the local source, not slot.TCS, which by now may belong to a newer load. The slot
        // is left untouched, as it is that load's to fill.
        if (completion.Task.IsCanceled)
        {
            if (model.IsAlive())
                model.Object.Destroy();
            return;
        }

        // Hidden while it waits. A null model still requests the change, and the swap then leaves
        // the slot without a model.
        model?.Object.SetActive(false);
        slot.Next = model;
        slot.NextWeaponState = isWeapon && data.Key != "" ? new(data) : null;
        slot.ChangeRequested = true;
        // Once completed, the source can no longer be cancelled; a later CancelLoad discards the
        // waiting model through Next.
        completion.TrySetResult(true);
        ApplyChanges();
    }

    /// <summary>A weapon in a slot with another skin is reloaded in the new one, without its accessories.</summary>
    private void OnApplyWeaponSkinEvent(string itemKey, string? skinKey)
    {
        for (var i = 0; i < WeaponArray.Length; i++)
        {
            var current = WeaponArray[i].CurrentAssetData;
            // A null skin is compared as an empty one, so removing a skin that is not worn reloads
            // nothing.
            if (current.Key == itemKey && current.SkinKey != (skinKey ?? ""))
                LoadWeapon(i, ArmouryAssetManager.AssetData.Create(itemKey, null, skinKey));
        }
    }

    /// <summary>
    /// Takes the models off the controller, but the slots keep them until the reloads started by
    /// OnDlcReady replace them.
    /// </summary>
    private void OnDlcDownloadComplete()
    {
        WeaponControl.SetCharacter(ArmouryAssetManager.AssetData.Empty, null);
        WeaponControl.SetWeapon(ArmouryAssetManager.AssetData.Empty, null, null);
    }

    private void OnDlcReady()
    {
        // NextIsSet stays true after the first load, so this also reloads a model that has already
        // become current.
        if (Character.NextIsSet)
            LoadCharacter(Character.NextAssetData);
        else
            Character.CancelLoad();

        for (var i = 0; i < WeaponArray.Length; i++)
        {
            if (WeaponArray[i].NextIsSet)
                LoadWeapon(i, WeaponArray[i].NextAssetData);
            else
                WeaponArray[i].CancelLoad();
        }
    }
}
