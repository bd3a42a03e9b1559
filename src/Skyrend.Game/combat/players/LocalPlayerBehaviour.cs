namespace Skyrend.Game.Combat;

/// <summary>
/// The player at this device, whose eye is the AR camera. It turns the fire controls into weapon commands, shoots through
/// the middle of the screen (or along the weapon when aiming through a scope), brings the sight to the eye while aiming,
/// decides which damage reaches its health, and tells the game when it is hurt, dies, teleports or leaves the play area.
/// </summary>
public sealed class LocalPlayerBehaviour : PlayerBaseBehaviour
{
    private const int StartingHealthPacks = 3;

    private readonly List<IEnumerator<bool>?> LateStepRoutines = [];
    private Vector3 AimedLocalMuzzlePosition;
    private Vector3 AimedLocalMuzzleDirection;
    private bool CanSendOutOfBoundsEnterEvent = true;
    private bool CanSendOutOfBoundsExitEvent;
    private Vector3 OriginalOffset;
    private Vector3 StartOffset;

    /// <summary>Inside the arena: walked through its portal.</summary>
    [Transient]
    public bool HasEnteredPortal { get; private set; }

    [Transient]
    public PostProcessing? PostProcessing { get; private set; }

    [Transient]
    public AudioListener? AudioListener { get; set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    protected override void OnCreated()
    {
        PostProcessing = PlayerViewCamera?.GetComponent<PostProcessing>();
        if (PostProcessing is not null)
            PostProcessing.Enabled = false;
        IsFirstPerson = true;
        base.OnCreated();

        WeaponControl.OnWeaponAim.AddListener(WeaponControl_OnWeaponAim);
        var events = Events;
        events.OnArPortalEnter.AddListener(OnArPortalEnter);
        events.OnArPortalExit.AddListener(OnArPortalExit);
        events.OnStartFiring.AddListener(StartFiring);
        events.OnStopFiring.AddListener(StopFiring);
        events.OnEnableHardsight.AddListener(EnableHardsight);
        events.OnDisableHardsight.AddListener(DisableHardsight);
        events.OnManualReload.AddListener(ManualReload);
        WeaponControl.OnOutOfAmmo.AddListener(FireOutOfAmmoAnalytic);
        AudioListener = Scenes.Find<AudioListener>();
        ARManager.InstanceOrNull?.SetCameras(PlayerViewCamera);
    }

    protected override void OnDestroyed()
    {
        if (ARManager.InstanceOrNull is { } manager && manager.ARCamera == PlayerViewCamera)
            manager.SetCameras(null);
        if (!GameInstance.InstanceAppIsQuitting && GameInstance.InstanceOrNull is { } game)
        {
            var events = game.GameEvents;
            events.OnArPortalEnter.RemoveListener(OnArPortalEnter);
            events.OnArPortalExit.RemoveListener(OnArPortalExit);
            events.OnStartFiring.RemoveListener(StartFiring);
            events.OnStopFiring.RemoveListener(StopFiring);
            events.OnEnableHardsight.RemoveListener(EnableHardsight);
            events.OnDisableHardsight.RemoveListener(DisableHardsight);
            events.OnManualReload.RemoveListener(ManualReload);
        }

        WeaponControl.OnWeaponAim.RemoveListener(WeaponControl_OnWeaponAim);
        WeaponControl.OnOutOfAmmo.RemoveListener(FireOutOfAmmoAnalytic);
        base.OnDestroyed();
    }

    /// <summary>Set-up for a fight, from the world server's record of this player.</summary>
    public void InitializeForCombat(LocalPlayerData inLocalPlayerData) => Setup(inLocalPlayerData, null);

    /// <summary>Set-up for training with the one weapon chosen for it.</summary>
    public void InitializeForTraining(LocalPlayerData inLocalPlayerData, InventoryWeaponData? inWeaponOverride)
    {
        WeaponControl.HasUnlimitedSpareAmmo = TweakableSettings.WorldServer.CombatSettings.TrainingLocalPlayerUnlimitedAmmo;
        Setup(inLocalPlayerData, inWeaponOverride);
    }

    private void Setup(LocalPlayerData record, InventoryWeaponData? weaponOverride)
    {
        CharacterIndex = record.characterIndex;
        if (weaponOverride is not null)
        {
            PrimaryWeapon = ArmouryAssetManager.AssetData.Create(weaponOverride);
            SidearmWeapon = ArmouryAssetManager.AssetData.Empty;
        }
        else
        {
            PrimaryWeapon = ArmouryAssetManager.AssetData.Create(record.loadout?.primary);
            SidearmWeapon = ArmouryAssetManager.AssetData.Create(record.loadout?.sidearm);
        }

        // The record's own health and packs are not used: every fight starts at full health.
        HealthPackCount = StartingHealthPacks;
        SetTeamColour(record.team);
        InternalInitialize();
        CanSendOutOfBoundsEnterEvent = true;
        CanSendOutOfBoundsExitEvent = false;
    }

    private void OnArPortalEnter(PlayerBaseBehaviour? player)
    {
        if (player != this)
            return;

        if (!HasEnteredPortal && PostProcessing is not null)
            PostProcessing.Enabled = true;
        HasEnteredPortal = true;
    }

    private void OnArPortalExit(PlayerBaseBehaviour? player)
    {
        if (player != this)
            return;

        if (HasEnteredPortal && PostProcessing is not null)
            PostProcessing.Enabled = false;
        HasEnteredPortal = false;
    }

    protected override void Update()
    {
        if (HasEnteredPortal)
            UpdateOutOfBounds(ChildNetworkPlayer);
        if (AudioListener is not null && PlayerViewCamera is not null)
            AudioListener.Transform.SetPositionAndRotation(PlayerViewCamera.Transform.Position, PlayerViewCamera.Transform.Rotation);
        base.Update();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Routines appended during the walk lie behind it and are reached in the same walk.
        for (var i = 0; i < LateStepRoutines.Count;)
        {
            if (LateStepRoutines[i] is { } routine && routine.MoveNext())
                i++;
            else
                LateStepRoutines.RemoveAt(i);
        }
    }

    public override void UpdateOutOfBounds(NetworkPlayer? networkPlayer)
    {
        base.UpdateOutOfBounds(networkPlayer);
        if (OutOfBounds && CanSendOutOfBoundsEnterEvent)
        {
            Events.OnLocalPlayerOutOfBoundsEnter.Invoke();
            CanSendOutOfBoundsEnterEvent = false;
            CanSendOutOfBoundsExitEvent = true;
            ChangeWeaponState(false);
        }
        else if (!OutOfBounds && CanSendOutOfBoundsExitEvent)
        {
            Events.OnLocalPlayerOutOfBoundsExit.Invoke();
            CanSendOutOfBoundsEnterEvent = true;
            CanSendOutOfBoundsExitEvent = false;
            ChangeWeaponState(true);
        }
    }

    public override void ApplyDamage(PlayerBaseBehaviour? source, WeaponDesc? weaponDesc, float damageAmount, Vector3[]? impactPoints,
        Vector3[]? impactNormals, int headshotCount)
    {
        var settings = TweakableSettings.WorldServer.CombatSettings;
        if (source == this)
        {
            if (ChildNetworkPlayer is not null)
            {
                Log.Error("Bypassing server when applying out-of-bounds damage");
                return;
            }

            if (DoOutOfBoundsDamage)
                UpdateHealth(Health - damageAmount);
        }
        else if (source is not null && source.IsBot)
        {
            UpdateHealth(Health - settings.GlobalDamageModifier * damageAmount * settings.TrainingBotDamageModifier);
        }
        else if (source is null && ChildNetworkPlayer is null)
        {
            // A hit with no player behind it comes from the arena itself: a tactical soldier's bullet.
            UpdateHealth(Health - settings.GlobalDamageModifier * damageAmount);
        }

        // A remote player's hit costs nothing here: the combat server sends the new health.
        base.ApplyDamage(source, weaponDesc, damageAmount, impactPoints, impactNormals, headshotCount);
    }

    public override void UpdateHealth(float newHealth)
    {
        var old = Health;
        base.UpdateHealth(newHealth);
        if (newHealth < old)
            Events.OnLocalPlayerDamageTaken.Invoke();
        if (old > 0 && IsDead)
        {
            ChangeWeaponState(false);
            Events.OnLocalPlayerDead.Invoke();
            GameInstance.Instance.GameFlow.Trigger(SRGameFlowTrigger.PlayerDead);
        }
    }

    protected override void OnAccuracyChanged(float inNormalisedInaccuracy)
    {
        InGameCombatUIComponent.Instance?.SetCrosshairInaccuracy(inNormalisedInaccuracy);
    }

    public override void Teleport(Vector3 targetPosition, Vector3 forward)
    {
        base.Teleport(targetPosition, forward);
        Events.OnLocalPlayerTeleport.Invoke();
    }

    /// <summary>Sent only during a challenge: a training run before any challenge has none to name.</summary>
    private void FireOutOfAmmoAnalytic()
    {
        if (GameInstance.Instance.CombatSession.ChallengeData is { } challenge)
            RUZezozadid.Events.Combat.OutOfAmmo(challenge.id, WeaponControl.WeaponState.WeaponDesc?.Key);
    }

    /// <summary>
    /// Where shots leave: through the middle of the screen, or, aimed through a scope or with no sight at all, along the
    /// muzzle as it lay at the end of the aim-in, carried with the camera.
    /// </summary>
    public Ray WeaponRay
    {
        get
        {
            var camera = ARManager.InstanceOrNull?.ARCamera ?? PlayerViewCamera;
            if (camera is null)
                return new Ray(Transform.Position + Vector3.Up, Transform.Forward);

            if (!WeaponControl.IsWeaponAimed || (WeaponControl.HasSight && !WeaponControl.HasScope))
            {
                var safe = Screen.SafeArea;
                var point = new Vector2(safe.Centre.X, safe.Centre.Y - safe.YMin);
                return camera.ViewportPointToRay(new Vector2(point.X / Screen.Width, point.Y / Screen.Height));
            }

            return new Ray(camera.Transform.TransformPoint(AimedLocalMuzzlePosition), camera.Transform.TransformDirection(AimedLocalMuzzleDirection));
        }
    }

    protected override void WeaponControl_OnWeaponFired(Ray ray, int shotsFired) => base.WeaponControl_OnWeaponFired(WeaponRay, shotsFired);

    private void WeaponControl_OnWeaponAim(bool isAiming, WeaponAnimationTreeController.EventState state, WeaponController.AimEventArgs args) =>
        LateStepRoutines.Add(AimStep(isAiming, state, args));

    /// <summary>Acts one late step after it is first advanced, so the weapon has been posed for the frame.</summary>
    private IEnumerator<bool> AimStep(bool isAiming, WeaponAnimationTreeController.EventState state, WeaponController.AimEventArgs args)
    {
        yield return true;

        Events.OnLocalPlayerWeaponAim.Invoke(isAiming, state, args);
        if (Root is not { } root || PlayerViewCamera is null)
            yield break;

        if (isAiming)
            AimIn(root, PlayerViewCamera.Transform, state, args);
        else
            AimOut(root, state, args);
    }

    private void AimIn(Transform root, Transform cam, WeaponAnimationTreeController.EventState state, WeaponController.AimEventArgs args)
    {
        if (state == WeaponAnimationTreeController.EventState.Begin)
            OriginalOffset = root.LocalPosition;

        if (args.Sight?.SightEyeTransform is { } eye)
        {
            // Bring the sight's eye point to its distance in front of the camera, then onto the camera's line of sight. The
            // second move lies across the view, whichever way the view faces.
            var depth = Vector3.Dot(eye.Position - cam.Position, cam.Forward);
            var local = root.LocalPosition;
            root.LocalPosition = local with { Z = Maths.Lerp(local.Z, local.Z + (args.Sight.DistanceFromSightEye - depth), args.Progress) };

            depth = Vector3.Dot(eye.Position - cam.Position, cam.Forward);
            var onLine = cam.Position + cam.Forward * depth;
            var target = root.Position + (onLine - eye.Position);
            if (root.Parent is { } parent)
                target = parent.InverseTransformPoint(target);
            root.LocalPosition = Slerp(OriginalOffset, target, args.Progress);
        }

        if (state == WeaponAnimationTreeController.EventState.End && (ARManager.InstanceOrNull?.ARCamera ?? PlayerViewCamera) is { } camera)
        {
            AimedLocalMuzzlePosition = camera.Transform.InverseTransformPoint(WeaponControl.MuzzlePosition);
            AimedLocalMuzzleDirection = camera.Transform.InverseTransformDirection(WeaponControl.MuzzleDirection);
        }
    }

    private void AimOut(Transform root, WeaponAnimationTreeController.EventState state, WeaponController.AimEventArgs args)
    {
        if (state == WeaponAnimationTreeController.EventState.Begin)
            StartOffset = root.LocalPosition;
        root.LocalPosition = Slerp(StartOffset, OriginalOffset, args.Progress);
    }

    /// <summary>Turns the direction and blends the length, as points on a sphere round the parent's origin.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Maths.Clamp01(t);
        var fromLength = from.Magnitude;
        var toLength = to.Magnitude;
        if (fromLength < 1e-6f || toLength < 1e-6f)
            return Vector3.Lerp(from, to, t);

        var turn = Quaternion.Slerp(Quaternion.Identity, Quaternion.FromToRotation(from, to), t);
        return (turn * from).Normalized * Maths.Lerp(fromLength, toLength, t);
    }
}
