/*
 * Binds a character and a weapon model to the controller and unbinds them again. The models hang
 * in a chain, Root to character to right hand to weapon, and each link takes its layer from the
 * one above. SetCharacter and SetWeapon release the old model, store the new key and model, then
 * rebuild the chain and the animations, so either may be called first. The empty asset key marks a
 * slot as unbound. Create makes the Root and Destroy removes it, while keys and models stay in
 * their fields.
 */
using EventState = Skyrend.Game.Weapons.WeaponAnimationTreeController.EventState;

namespace Skyrend.Game.Weapons;

public partial class WeaponController
{
    private const string RootName = "WeaponControllerRoot";

    /// <summary>Holds the character, which holds the weapon in its right hand.</summary>
    public SceneObject? Root { get; private set; }

    public ArmouryAssetManager.AssetData CharacterAssetData { get; private set; } = ArmouryAssetManager.AssetData.Empty;
    public ArmouryAssetManager.AssetData WeaponAssetData { get; private set; } = ArmouryAssetManager.AssetData.Empty;
    public Colour TeamColour { get; private set; } = Colour.White;

    /// <summary>
    /// Goes by the keys alone, so it is true even when a key was bound with a null model.
    /// </summary>
    public bool HasCharacterAndWeapon => CharacterAssetData != ArmouryAssetManager.AssetData.Empty
        && WeaponAssetData != ArmouryAssetManager.AssetData.Empty;

    public bool HasSuppressor => Weapon is { SuppressorController: not null };
    public bool HasSight => Weapon is { SightController: not null };
    public bool HasScope => Weapon is { SightController: ScopeController };
    public DamageType DamageType => Weapon?.DamageType ?? DamageType.None;
    public TracerType TracerType => Weapon?.TracerType ?? TracerType.None;
    public ProjectileType ProjectileType => Weapon?.ProjectileType ?? ProjectileType.None;
    public Vector3 MuzzlePosition => MuzzleTransform?.Position ?? Vector3.Zero;
    public Vector3 MuzzleDirection => MuzzleTransform?.Forward ?? Vector3.Forward;

    /// <summary>
    /// Tries the muzzle flash point, then the weapon's own transform; without a weapon, the right
    /// hand, then the character. With neither the result is null, and the properties above fall
    /// back to zero and forward.
    /// </summary>
    private Transform? MuzzleTransform => Weapon is { } weapon
        ? weapon.MuzzleFlashFXTransform ?? weapon.Transform
        : Character is { } character ? character.RightHandTransform ?? character.Transform : null;

    public void Create()
    {
        Root = new SceneObject(RootName);
        ApplyParentToCharacter();
        // A cancelled task source cannot be reset, so a controller that went through Destroy needs
        // a new one.
        if (!IsAlive) ThisTCS = new();
    }

    /// <summary>Ends every running action. The models stay bound, the weapon still in the character's hand.</summary>
    public void Destroy()
    {
        // The fire loop waits on this task and on the trigger, then tests IsAlive; ending this one
        // first keeps the teardown from passing for a trigger release.
        ThisTCS.TrySetCanceled();
        HealTCS?.TrySetCanceled();
        TriggerTCS?.TrySetCanceled();
        CooldownTCS?.TrySetCanceled();
        // Detached first, so that the Root is not destroyed with the model still under it.
        Character?.Transform.SetParent(null);
        Root?.Destroy();
        Root = null;
    }

    public void SetRootParent(Transform? inParent, bool inCopyParentLayer)
    {
        if (Root is null)
        {
            if (inParent is not null) Log.Warning("CreateRoot() has not been called yet. Cannot set root parent.");
            return;
        }

        Root.Transform.SetParent(inParent);
        if (inCopyParentLayer && inParent is not null) Root.SetLayerRecursively(inParent.Object.Layer);
    }

    public void SetCharacter(ArmouryAssetManager.AssetData inCharacterKey, CharacterAnimationController? inCharacter)
    {
        if (CharacterAssetData != ArmouryAssetManager.AssetData.Empty && Character is { } old)
        {
            old.ClearIKEffectors();
            // Takes the weapon out of the old hand before that model is switched off;
            // ApplyParentToWeapon below puts it in the new one.
            Weapon?.Transform.SetParent(null);
            old.Transform.SetParent(null);
            old.OnWeaponAim.RemoveListener(Character_OnWeaponAim);
            old.Object.SetActive(false);
            WeaponInterfaces.Remove(old);
        }

        Character = inCharacter;
        CharacterAssetData = inCharacterKey;
        // The fields are already written, so binding the empty key releases the old model and
        // skips the setup.
        if (inCharacterKey == ArmouryAssetManager.AssetData.Empty) return;

        if (inCharacter is not null)
        {
            WeaponInterfaces.Add(inCharacter);
            inCharacter.Object.SetActive(true);
            inCharacter.OnWeaponAim.AddListener(Character_OnWeaponAim);
        }

        UpdateCharacterAndWeaponAnims();
        Character?.SetTeamColour(TeamColour);
        // The character takes the Root's layer first, because the weapon then copies the layer of
        // the hand.
        ApplyParentToCharacter();
        ApplyParentToWeapon();
    }

    /// <summary>Binds the weapon with its ammunition and fire modes, which stay with the slot across swaps.</summary>
    public void SetWeapon(ArmouryAssetManager.AssetData inWeaponKey, WeaponStateData? inWeaponState, WeaponAnimationController? inWeapon)
    {
        inWeaponState ??= new();
        if (WeaponAssetData != ArmouryAssetManager.AssetData.Empty)
        {
            // Must run before Weapon and WeaponAudioController change, since it finds the old pair
            // through those fields; any later, the old player would stay subscribed.
            RegisterWeaponEvents(false);
            WeaponAudioController = null;
            if (Weapon is { } old)
            {
                old.Transform.SetParent(null);
                old.Object.SetActive(false);
                WeaponInterfaces.Remove(old);
            }
        }

        Weapon = inWeapon;
        WeaponAssetData = inWeaponKey;
        WeaponState = inWeaponState;
        if (inWeaponKey == ArmouryAssetManager.AssetData.Empty) return;

        if (inWeapon is not null)
        {
            WeaponInterfaces.Add(inWeapon);
            inWeapon.Object.SetActive(true);
        }

        ApplyParentToWeapon();
        UpdateCharacterAndWeaponAnims();
        // Looked up before registering, which does nothing without an audio player. Inactive
        // children count too.
        WeaponAudioController = inWeapon?.GetComponentInChildren<WeaponAudioController>(includeInactive: true);
        RegisterWeaponEvents(true);
    }

    /// <summary>Tints the character; a skin applied later needs the colour again.</summary>
    public void SetTeamColour(Colour inColour)
    {
        // Kept even without a character; SetCharacter applies it to the next one.
        TeamColour = inColour;
        Character?.SetTeamColour(inColour);
    }

    public void SetCrouch(float inNormalisedCrouchAmount)
    {
        CrouchAmount = inNormalisedCrouchAmount;
        Character?.SetCrouch(inNormalisedCrouchAmount);
    }

    public void SetMovement(Vector3 inMovement) => Character?.SetMovement(inMovement);

    public void SetTakeHit() => Character?.SetTakeHit();

    public void SetDead() => Character?.SetDead();

    private void ApplyParentToCharacter()
    {
        if (Root is null || Character is null) return;

        Character.Object.SetLayerRecursively(Root.Layer);
        Character.Transform.SetParent(Root.Transform);
    }

    private void ApplyParentToWeapon()
    {
        if (Character?.RightHandTransform is not { } hand || Weapon is null) return;

        Weapon.Object.SetLayerRecursively(hand.Object.Layer);
        Weapon.Transform.SetParent(hand);
    }

    /// <summary>Gives both models their clips for this weapon, and the character the weapon's grip and muzzle for its IK.</summary>
    private void UpdateCharacterAndWeaponAnims()
    {
        var content = GameInstance.Instance.Content;
        var weapon = Weapon;
        weapon?.SetAnimations(content?.WeaponAnimatorController, weapon.WeaponAnimations);
        if (Character is not { } character) return;

        // A first-person character shares the weapon's animator tree; any other uses the full-body
        // one.
        var tree = character.IsFirstPerson ? content?.WeaponAnimatorController : content?.FullBodyWeaponAnimatorController;
        character.SetAnimations(tree, weapon?.CharacterAnimations);
        character.SetIKEffectorCurveOverrides(weapon?.IKEffectorCurveOverrides);
        character.SetIKEffectors(weapon?.IKEffectors, inClearExisting: true);
        character.SetIKAimTransform(weapon?.MuzzleFlashFXTransform);
    }

    private void Character_OnWeaponAim(WeaponAnimationTreeController tree, EventState state, bool aiming, float progress)
    {
        // Skips building the arguments when nobody listens.
        if (OnWeaponAim.ListenerCount == 0) return;

        // Without a weapon the phase and progress still go out, but with aiming false and no
        // sight.
        OnWeaponAim.Invoke(aiming && Weapon is not null, state, new AimEventArgs(Weapon?.SightController, progress));
    }

    /// <summary>Lets the weapon's sounds follow its animation events.</summary>
    private void RegisterWeaponEvents(bool register)
    {
        if (Weapon is not { } weapon || WeaponAudioController is not { } audio) return;

        if (register)
        {
            // These describe the weapon now bound and are set before the suppression set-up
            // starts; removal leaves them alone.
            audio.bIsFirstPerson = weapon.IsFirstPerson;
            audio.bHasSuppressor = HasSuppressor;
            audio.m_WeaponType = WeaponState.WeaponDesc.Type;
            if (weapon.SuppressorController is { } suppressor) audio.m_SuppressorType = suppressor.AudioSuppressorType;
            audio.InitSuppressionAsyncEntry();
        }

        audio.ToggleListeners(weapon, register);
    }
}
