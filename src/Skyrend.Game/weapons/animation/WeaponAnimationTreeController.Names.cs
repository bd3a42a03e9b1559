/*
 * Holds the strings and ids by which the animation trees, the clips and the code refer to one
 * another. Parameters are values written to the animator, AnimationEventNames are the states that
 * the event handlers recognise, and AnimationClipNames are the clips looked up in lists and
 * overrides. The first two are turned into integer ids once and are then compared and passed as
 * integers. Change a string here only together with the asset that carries it, since the compiler
 * cannot notice a mismatch.
 */
namespace Skyrend.Game.Weapons;

// The names through which code and animation trees meet.
public partial class WeaponAnimationTreeController
{
    public static class Parameters
    {
        /// <summary>Followed by a clip's name: true while the model has no clip of its own for it.</summary>
        public const string SkipPrefix = "Skip";

        public static readonly int RequestChangeMagazine = Animator.NameId("RequestChangeMagazine");
        public static readonly int RequestToggleAim = Animator.NameId("RequestToggleAim");
        public static readonly int RequestChangeFireMode = Animator.NameId("RequestChangeFireMode");
        public static readonly int RequestFire = Animator.NameId("RequestFire");
        public static readonly int IsRaised = Animator.NameId("IsRaised");
        public static readonly int ShouldFire = Animator.NameId("ShouldFire");
        public static readonly int BarrelSpeed = Animator.NameId("BarrelSpeed");
        public static readonly int CanChangeMagazine = Animator.NameId("CanChangeMagazine");
        public static readonly int IsMagazineEmpty = Animator.NameId("IsMagazineEmpty");
        public static readonly int IsBulletLoadRequired = Animator.NameId("IsBulletLoadRequired");
        public static readonly int RaiseSpeed = Animator.NameId("RaiseSpeed");
        public static readonly int LowerSpeed = Animator.NameId("LowerSpeed");
        public static readonly int IdleSpeed = Animator.NameId("IdleSpeed");
        public static readonly int AimSpeed = Animator.NameId("AimSpeed");
        public static readonly int AimReverseSpeed = Animator.NameId("AimReverseSpeed");
        public static readonly int TriggerPullSpeed = Animator.NameId("TriggerPullSpeed");
        public static readonly int TriggerReleaseSpeed = Animator.NameId("TriggerReleaseSpeed");
        /// <summary>
        /// The field and the tree use different words here: the string Velocity is what the tree
        /// must hold, while the field can be renamed freely.
        /// </summary>
        public static readonly int MovementSpeed = Animator.NameId("Velocity");
        /// <summary>
        /// X and Z carry only the direction, as parts of a unit vector, so a steady movement of (3,
        /// 0, 4) settles at 0.6 and 0.8. Its speed goes into MovementSpeed.
        /// </summary>
        public static readonly int MovementSpeedX = Animator.NameId("VelocityX");
        public static readonly int MovementSpeedZ = Animator.NameId("VelocityZ");
        public static readonly int MovementSpeedMultiplier = Animator.NameId("VelocityMultiplier");
        public static readonly int CrouchAmount = Animator.NameId("CrouchAmount");
        public static readonly int TakeHit = Animator.NameId("TakeHit");
        public static readonly int IsDead = Animator.NameId("IsDead");
        public static readonly int DeathAnimIndex = Animator.NameId("DeathAnimIndex");
        public static readonly int DeathTrigger = Animator.NameId("DeathTrigger");
    }

    /// <summary>
    /// Ids made at run time are not constants, so the handlers compare them in if chains and cannot
    /// use them as case labels.
    /// </summary>
    public static class AnimationEventNames
    {
        public static readonly int Idle = Animator.NameId("Idle");
        public static readonly int Raise = Animator.NameId("Raise");
        public static readonly int Lower = Animator.NameId("Lower");
        public static readonly int TriggerPull = Animator.NameId("TriggerPull");
        public static readonly int TriggerRelease = Animator.NameId("TriggerRelease");
        public static readonly int Aim = Animator.NameId("Aim");
        public static readonly int AimReverse = Animator.NameId("AimReverse");
        public static readonly int OpenChamber = Animator.NameId("OpenChamber");
        /// <summary>
        /// This id is used at two levels. As a state it raises OnWeaponMagazineChanged with true;
        /// as a state machine its entry and exit put the flamethrower's pilot light out and on.
        /// </summary>
        public static readonly int MagazineChange = Animator.NameId("MagazineChange");
        public static readonly int ReloadOne = Animator.NameId("ReloadOne");
        public static readonly int Fired = Animator.NameId("Fired");
        /// <summary>
        /// Kept apart from Fired, so an empty shot raises its own event and sets off neither flash
        /// nor casing.
        /// </summary>
        public static readonly int FiredEmpty = Animator.NameId("FiredEmpty");
        public static readonly int FireLoop = Animator.NameId("FireLoop");
        public static readonly int LoadBullet = Animator.NameId("LoadBullet");
        public static readonly int CloseChamber = Animator.NameId("CloseChamber");
    }

    public static class AnimationClipNames
    {
        public const string Raise = "Raise";
        public const string Lower = "Lower";
        public const string Idle = "Idle";
        public const string IdleEmpty = "IdleEmpty";
        /// <summary>
        /// The clip is called Fire, while the state that sets off the effects is Fired; the two are
        /// not interchangeable.
        /// </summary>
        public const string Fire = "Fire";
        public const string CloseChamber = "CloseChamber";
        public const string Aim = "Aim";
        /// <summary>
        /// It begins with the aimed prefix but is a plain clip, the way out of aiming, so the
        /// prefix alone does not prove a variant.
        /// </summary>
        public const string AimReverse = "AimReverse";
        public const string OpenChamber = "OpenChamber";
        public const string MagazineChange = "MagazineChange";
        public const string IdleToReloadPose = "IdleToReloadPose";
        public const string ReloadOne = "ReloadOne";
        public const string ReloadBackToIdle = "ReloadBackToIdle";
        public const string ChangeFireMode = "ChangeFireMode";
        public const string LoadBullet = "LoadBullet";
        public const string TriggerPull = "TriggerPull";

        /// <summary>A clip with this in front of its name stands in for the plain one while aimed, as these do.</summary>
        public const string AimedVariantPrefix = "Aim";

        public const string AimedRaise = "AimRaise";
        public const string AimedLower = "AimLower";
        public const string AimedIdle = "AimIdle";
        public const string AimedIdleEmpty = "AimIdleEmpty";
        public const string AimedMagazineChange = "AimMagazineChange";
        public const string AimedChangeFireMode = "AimChangeFireMode";
    }
}
