namespace Skyrend.Game.Combat;

/// <summary>
/// A fighter in the arena: the local player, a remote player or a bot. It loads one character and two weapons (primary and
/// sidearm), hands them to its weapon controller only while the weapon is lowered, raises and lowers the weapon on request,
/// and forwards the weapon commands. Health, hits, aim and bounds are in the other parts of this class.
/// </summary>
public abstract partial class PlayerBaseBehaviour : Component, IDamageableComponent
{
    public const int PRIMARYWEAPONINDEX = 0;
    public const int SIDEARMWEAPONINDEX = 1;
    public const int MAXWEAPONS = 2;

    private static readonly List<PlayerBaseBehaviour> livePlayers = [];

    /// <summary>The player's one weapon controller, for the object's whole life.</summary>
    public WeaponController WeaponControl { get; } = new();

    /// <summary>First-person models and weapon placement; set by the local player before its base creation step.</summary>
    [Transient]
    public bool IsFirstPerson { get; protected set; }

    [Transient]
    public LoadedData<CharacterAnimationController> Character { get; } = new();

    [Transient]
    public LoadedData<WeaponAnimationController>[] WeaponArray { get; } = LoadedData<WeaponAnimationController>.NewDefaultArray(MAXWEAPONS);

    [Transient]
    public int ActiveWeaponIndex { get; private set; }

    [Transient]
    public int NextWeaponIndex { get; private set; }

    private bool HasWeaponIndexChanged;
    protected bool WeaponStateIsRaised;
    private bool HasChangedWeaponWhenOutOfAmmo;

    [Transient]
    public int CharacterIndex { get; set; }

    [Transient]
    public ArmouryAssetManager.AssetData PrimaryWeapon { get; set; } = ArmouryAssetManager.AssetData.Empty;

    [Transient]
    public ArmouryAssetManager.AssetData SidearmWeapon { get; set; } = ArmouryAssetManager.AssetData.Empty;

    /// <summary>The player's eye: its height above the root is the head height, and it carries a first-person weapon.</summary>
    public Camera? PlayerViewCamera { get; set; }

    /// <summary>World offset taken off the first-person weapon's placement at set-up.</summary>
    public Vector3 WeaponRootOffset { get; set; }

    [Transient]
    public CapsuleCollider? CapsuleCollider { get; private set; }

    /// <summary>Authored on the player's template; no code writes it, and players of one team deal each other no damage.</summary>
    public int TeamID { get; set; }

    public bool CrouchAmountDrivenByHeadHeight { get; set; } = true;

    [Transient]
    public float StandingHeight { get; private set; } // centimetres

    [Transient]
    public float MaxCrouchHeight { get; private set; } // centimetres

    [Transient]
    public float MinCrouchHeight { get; private set; } // centimetres

    [Transient]
    public float InvCrouchHeightRange { get; private set; }

    /// <summary>Every player from its creation to its destruction, in order of creation.</summary>
    public static IReadOnlyList<PlayerBaseBehaviour> PlayerBaseList => livePlayers;

    private bool IsFirstFrame = true;

    /// <summary>Where the player stood at the end of its last frame, or after its last teleport.</summary>
    [Transient]
    public Vector3 LastPosition { get; set; }

    [Transient]
    public Colour TeamColour { get; private set; } = Colour.White;

    [Transient]
    public float MinCapsuleCoreHeight { get; private set; } // metres

    [Transient]
    public float MaxCapsuleCoreHeight { get; private set; } // metres

    /// <summary>Where a third-person weapon model hangs.</summary>
    [Transient]
    public virtual Transform? ParentContainer { get; set; }

    private NetworkPlayer? InternalChildNetworkPlayer;

    /// <summary>The local player's networked object in a networked fight; the server then decides health and packs.</summary>
    [Transient]
    public NetworkPlayer? ChildNetworkPlayer
    {
        get => InternalChildNetworkPlayer;
        set
        {
            if (value == InternalChildNetworkPlayer)
                return;

            InternalChildNetworkPlayer = value;
            if (value is not null)
                (Health, HealthPackCount) = (value.Health, value.HealthPackCount);
        }
    }

    /// <summary>A bot's hits on the local player are scaled down.</summary>
    public virtual bool IsBot => false;

    public int GetTeamID() => TeamID;

    public string GetCurrentCharacter() => Character.AssetData.Key;

    public string GetCurrentWeapon() => WeaponArray[ActiveWeaponIndex].AssetData.Key;

    public WeaponController.WeaponStateData GetCurrentWeaponState() => WeaponArray[ActiveWeaponIndex].WeaponState;

    public FireModeDesc GetCurrentWeaponFireModeDesc() => GetCurrentWeaponState().FireModeDesc;

    public int GetCurrentWeaponFireModeCount() => GetCurrentWeaponState().FireModeDescs.Length;

    public int GetWeaponCount() => WeaponArray.Count(slot => slot.AssetData.Key != "");

    /// <summary>The requested state, not the animation's.</summary>
    public bool IsWeaponRaised() => WeaponStateIsRaised;

    public Transform? Root => WeaponControl.Root?.Transform;

    public void SetRootParent(Transform? parent, bool copyParentLayer) => WeaponControl.SetRootParent(parent, copyParentLayer);

    protected override void OnCreated()
    {
        WeaponControl.Create();
        CapsuleCollider = GetComponent<CapsuleCollider>();
        ParentContainer = Transform;
        livePlayers.Add(this);

        WeaponControl.OnWeaponLowered.AddListener(WeaponControl_OnWeaponLowered);
        WeaponControl.OnWeaponIdle.AddListener(WeaponControl_OnWeaponIdle);
        WeaponControl.OnWeaponFired.AddListener(WeaponControl_OnWeaponFired);
        WeaponControl.OnOutOfAmmo.AddListener(WeaponControl_OnOutOfAmmo);
        WeaponControl.OnMagazineChange.AddListener(WeaponControl_OnMagazineChange);
        var events = GameInstance.Instance.GameEvents;
        events.OnDlcDownloadComplete.AddListener(OnDlcDownloadComplete);
        events.OnDlcReady.AddListener(OnDlcReady);
    }

    protected override void OnDestroyed()
    {
        if (!GameInstance.InstanceAppIsQuitting && GameInstance.InstanceOrNull is { } game)
        {
            game.GameEvents.OnDlcDownloadComplete.RemoveListener(OnDlcDownloadComplete);
            game.GameEvents.OnDlcReady.RemoveListener(OnDlcReady);
        }

        WeaponControl.OnWeaponLowered.RemoveListener(WeaponControl_OnWeaponLowered);
        WeaponControl.OnWeaponIdle.RemoveListener(WeaponControl_OnWeaponIdle);
        WeaponControl.OnWeaponFired.RemoveListener(WeaponControl_OnWeaponFired);
        WeaponControl.OnOutOfAmmo.RemoveListener(WeaponControl_OnOutOfAmmo);
        WeaponControl.OnMagazineChange.RemoveListener(WeaponControl_OnMagazineChange);
        livePlayers.Remove(this);
        Unload();
        DestroyEffectPools();
        WeaponControl.Destroy();
    }

    /// <summary>The shared set-up, after the subclass has chosen the character, the two weapons and the team colour.</summary>
    protected void InternalInitialize()
    {
        Character.SetCharacterAssetData(ArmouryAssetManager.AssetData.Create(
            ArmouryAssetManager.GetCharacterKeyString(CharacterIndex, IsFirstPerson), null, null));
        WeaponArray[PRIMARYWEAPONINDEX].SetWeaponAssetData(PrimaryWeapon);
        WeaponArray[SIDEARMWEAPONINDEX].SetWeaponAssetData(SidearmWeapon);
        ActiveWeaponIndex = NextWeaponIndex = WeaponInHandAtStart(PrimaryWeapon);
        if (PrimaryWeapon == ArmouryAssetManager.AssetData.Empty || SidearmWeapon == ArmouryAssetManager.AssetData.Empty)
            HasChangedWeaponWhenOutOfAmmo = true;

        if (ParentContainer is not null)
        {
            if (IsFirstPerson && PlayerViewCamera is not null)
            {
                var eye = PlayerViewCamera.Transform;
                WeaponControl.SetRootParent(eye, true);
                if (eye.ChildCount > 0)
                    eye.GetChild(0).Position -= WeaponRootOffset;
            }
            else
            {
                WeaponControl.SetRootParent(Transform, true);
            }
        }

        MaxCapsuleCoreHeight = PlayerViewCamera?.Transform.LocalPosition.Y ?? 0;
        MinCapsuleCoreHeight = MaxCapsuleCoreHeight - Settings.CrouchingHeightOffset * 0.01f;
        BuildEffectPools();
    }

    /// <summary>
    /// The slot whose weapon a fighter holds first: the primary, or the sidearm when there is no primary. The combat server
    /// measures a player's first hits by the same rule, since the game tells it of no change.
    /// </summary>
    public static int WeaponInHandAtStart(ArmouryAssetManager.AssetData primary) =>
        primary == ArmouryAssetManager.AssetData.Empty ? SIDEARMWEAPONINDEX : PRIMARYWEAPONINDEX;

    private static CombatSettings Settings => TweakableSettings.WorldServer.CombatSettings;

    public void SetTeamColour(int inTeam)
    {
        var colours = TweakableSettings.DuvudeConnect.MapSettings.TeamColours;
        TeamColour = inTeam >= 0 && inTeam < colours.Length
            ? new Colour(colours[inTeam].R, colours[inTeam].G, colours[inTeam].B, colours[inTeam].A)
            : new Colour(0, 1, 1, 1);
        WeaponControl.SetTeamColour(TeamColour);
    }

    protected override void Update()
    {
        if (IsFirstFrame)
            EndFirstFrameAsync().Forget();
        else if (!IsFirstPerson)
            WeaponControl.SetMovement(Transform.InverseTransformDirection((Transform.Position - LastPosition) with { Y = 0 }));

        if (CrouchAmountDrivenByHeadHeight && PlayerViewCamera is not null)
            WeaponControl.SetCrouch(MeasureCrouch((PlayerViewCamera.Transform.Position.Y - Transform.Position.Y) * 100));

        LastPosition = Transform.Position;
    }

    private async Task EndFirstFrameAsync()
    {
        await FrameTasks.WaitForEndOfFrameAsync();
        IsFirstFrame = false;
    }

    /// <summary>How far the head at <paramref name="headHeight"/> cm has crouched, 0 standing to 1 fully down.</summary>
    public float MeasureCrouch(float headHeight)
    {
        var settings = Settings;
        if (headHeight > StandingHeight)
        {
            StandingHeight = Maths.Clamp(headHeight, settings.MinStandingHeight, settings.MaxStandingHeight);
            MaxCrouchHeight = StandingHeight - settings.StandingHeightDeadzone;
            MinCrouchHeight = StandingHeight - settings.CrouchingHeightOffset;
            InvCrouchHeightRange = 1 / (MaxCrouchHeight - MinCrouchHeight);
        }

        return 1 - Maths.Clamp01((headHeight - MinCrouchHeight) * InvCrouchHeightRange);
    }

    protected override void LateUpdate()
    {
        UpdateMovementInaccuracy();
        if (CapsuleCollider is { } capsule)
        {
            var core = Maths.Lerp(MaxCapsuleCoreHeight, MinCapsuleCoreHeight, WeaponControl.CrouchAmount);
            capsule.Height = core + capsule.Radius * 0.5f;
            capsule.Centre = new Vector3(0, (core + capsule.Radius * 0.5f) * 0.5f, 0);
        }

        if (ChildNetworkPlayer is { } network && PlayerViewCamera is not null)
            network.UpdateHeadHeightIfRequired(PlayerViewCamera.Transform.Position.Y - Transform.Position.Y);
    }

    /// <summary>Moves the player's AR anchors to the position, facing along <paramref name="forward"/> with world up as up.</summary>
    public virtual void Teleport(Vector3 targetPosition, Vector3 forward)
    {
        var rotation = Quaternion.LookRotation(forward, Vector3.Up);
        foreach (var anchor in GetComponentsInChildren<ARSetTransformation>(includeInactive: true))
            anchor.OnTeleport(targetPosition, rotation);
        LastPosition = targetPosition;
    }
}
