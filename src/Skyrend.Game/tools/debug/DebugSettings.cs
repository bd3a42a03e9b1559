/*
 * Exposes the developer switches as static properties, grouped into nested classes that each hold
 * a DebugArea of their own and read and write through it. The outer DebugEnabled goes straight to
 * DebugSettingsCache under the master key, while a few values live in memory only. Because that
 * store hands back the default it is given and drops writes, assigning a stored switch does not
 * change what it reads next. Some getters also require their area to be enabled; for the rest the
 * reader has to combine the two tests. The DrawPath setter does more than store, since it also
 * raises a game event.
 */
namespace Skyrend.Game.Tools;

/// <summary>
/// The developer switches, by area. Most switches read their own key whatever the area's switch says, so a reader that
/// wants the full gate tests the area's <c>DebugEnabled</c> too.
/// </summary>
public static partial class DebugSettings
{
    private const string MasterKey = "Debug.Enabled";

    /// <summary>
    /// This and the next two properties are held in static memory rather than in the store, so they
    /// read back what was last written and start afresh with each process.
    /// </summary>
    public static Vector2 ScrollPosition { get; set; }

    public static float DebugUIScale { get; set; } = 1;

    public static bool DisplayOnDevice { get; set; }

    /// <summary>
    /// Looks at the master key alone. Inside a nested class the bare name DebugEnabled means that
    /// area's own switch, so code there must write DebugSettings.DebugEnabled to reach this one.
    /// </summary>
    public static bool DebugEnabled
    {
        // The switch is stored as a number and any non-zero value counts as on. The default of 0
        // comes back from the store unchanged, so this reads false even straight after true was
        // assigned, which wrote 1.
        get => DebugSettingsCache.GetInt(MasterKey, 0) != 0;
        set => DebugSettingsCache.SetInt(MasterKey, value ? 1 : 0);
    }

    public static partial class DuvudeConnect
    {
        /// <summary>
        /// The name passed here is what sets this area apart: CallDelay, AlwaysFail and
        /// VerboseLogging are written with identical calls in WorldServer and differ only in the
        /// Area they go through.
        /// </summary>
        private static readonly DebugArea Area = new("Duvude");

        public static bool DebugEnabled { get => Area.Enabled; set => Area.Enabled = value; }
        /// <summary>
        /// No key is passed, unlike in ForceAllTutorials, yet each switch has its own, so the key
        /// has to come from the calling property. Renaming a property therefore changes the key it
        /// uses.
        /// </summary>
        public static float CallDelay { get => Area.GetFloat(); set => Area.Set(value); }
        public static bool AlwaysFail { get => Area.GetBool(); set => Area.Set(value); }
        public static float RandomFailureChance { get => Area.GetFloat(); set => Area.Set(value); }
        public static bool ForceDlcOutOfDate { get => Area.GetBool(); set => Area.Set(value); }
        public static bool ForceInvalidCodeVersion { get => Area.GetBool(); set => Area.Set(value); }
        public static bool VerboseLogging { get => Area.GetBool(); set => Area.Set(value); }
        public static bool VerboseInternalLogging { get => Area.GetBool(); set => Area.Set(value); }
    }

    public static class WorldServer
    {
        private static readonly DebugArea Area = new("WorldServer");

        public static bool DebugEnabled { get => Area.Enabled; set => Area.Enabled = value; }
        public static float CallDelay { get => Area.GetFloat(); set => Area.Set(value); }
        public static bool AlwaysFail { get => Area.GetBool(); set => Area.Set(value); }
        public static float RandomFailureChance { get => Area.GetFloat(); set => Area.Set(value); }
        public static bool VerboseLogging { get => Area.GetBool(); set => Area.Set(value); }
        public static bool UseLocalServer { get => Area.GetBool(); set => Area.Set(value); }
        /// <summary>
        /// Independent of UseLocalServer: setting one does not clear the other, so a reader must
        /// decide which wins when both are on.
        /// </summary>
        public static bool UsePrivateDevServer { get => Area.GetBool(); set => Area.Set(value); }
    }

    public static class CombatServer
    {
        private static readonly DebugArea Area = new("CombatServer");

        public static bool DebugEnabled { get => Area.Enabled; set => Area.Enabled = value; }
        public static bool VerboseLogging { get => Area.GetBool(); set => Area.Set(value); }
        public static bool InfiniteHealth { get => Area.GetBool(); set => Area.Set(value); }
        public static bool NoBotDamage { get => Area.GetBool(); set => Area.Set(value); }
    }

    public static class LocalDevelopment
    {
        private static readonly DebugArea Area = new("LocalDevelopment");

        public static bool DebugEnabled { get => Area.Enabled; set => Area.Enabled = value; }
        public static bool UseLocalAssetBundles { get => Area.GetBool(); set => Area.Set(value); }
        public static bool InvalidateCachedTextures { get => Area.GetBool(); set => Area.Set(value); }
        public static bool IgnoreComingSoon { get => Area.GetBool(); set => Area.Set(value); }
        public static bool ReplaceLiveFeedWithColor { get => Area.GetBool(); set => Area.Set(value); }
        public static bool DisableFileEncryption { get => Area.GetBool(); set => Area.Set(value); }
        public static bool TweakAnimSpeeds { get => Area.GetBool(); set => Area.Set(value); }
        /// <summary>
        /// The speeds pass 1 as their default, so an unset speed does not read as 0.
        /// DebugSettingsCache.GetFloat carries that 1 as 100 hundredths and divides it back to 1.
        /// </summary>
        public static float RaiseAnimSpeed { get => Area.GetFloat(1); set => Area.Set(value); }
        public static float LowerAnimSpeed { get => Area.GetFloat(1); set => Area.Set(value); }
        public static float IdleAnimSpeed { get => Area.GetFloat(1); set => Area.Set(value); }
        public static float AimAnimSpeed { get => Area.GetFloat(1); set => Area.Set(value); }
        public static float AimReverseAnimSpeed { get => Area.GetFloat(1); set => Area.Set(value); }
        public static bool ArDebugPlane { get => Area.GetBool(); set => Area.Set(value); }
        public static bool ArDebugPointCloud { get => Area.GetBool(); set => Area.Set(value); }
        public static bool InfiniteAmmo { get => Area.GetBool(); set => Area.Set(value); }
        public static bool DebugWeaponCalculations { get => Area.GetBool(); set => Area.Set(value); }
        public static bool DebugWeaponRays { get => Area.GetBool(); set => Area.Set(value); }
        public static bool LingeringWeaponRays { get => Area.GetBool(); set => Area.Set(value); }
        public static bool DisableWeaponRayPadding { get => Area.GetBool(); set => Area.Set(value); }
        public static bool DebugWeaponRayImpacts { get => Area.GetBool(); set => Area.Set(value); }
        public static bool DisableWeaponDamage { get => Area.GetBool(); set => Area.Set(value); }

        // These two mean something only inside an editor.
        public static bool IgnoreFocusInEditor { get => false; set { } }
        /// <summary>
        /// The getter is constant and the setter discards its value, so callers can assign it
        /// without a condition and no key is touched.
        /// </summary>
        public static bool UseEditorAssetsInsteadOfBundled { get => false; set { } }
    }

    public static class UITesting
    {
        private static readonly DebugArea Area = new("UITesting");

        public static bool DebugEnabled { get => Area.Enabled; set => Area.Enabled = value; }
        /// <summary>
        /// The area's switch is tested first, so callers need no gate of their own. The setter is
        /// not gated: with the area off, a value of true is still passed on to Area.Set, but the
        /// getter answers false.
        /// </summary>
        public static bool FakeSafeAreaEnabled { get => Area.Enabled && Area.GetBool(); set => Area.Set(value); }
        public static bool FlowControlEnabled { get => Area.Enabled && Area.GetBool(); set => Area.Set(value); }

        public static bool ForceAllTutorials
        {
            // The key is given by hand because it differs from the property's name. The setter
            // must pass the same string, or the two would work on different entries.
            get => Area.Enabled && Area.GetBool("ForceTutorials");
            set => Area.Set(value, "ForceTutorials");
        }

        public static bool ForceTrainingTutorials { get => Area.Enabled && Area.GetBool(); set => Area.Set(value); }
        public static bool ForceUnscriptedTutorials { get => Area.Enabled && Area.GetBool(); set => Area.Set(value); }
        public static bool IgnoreTutorials { get => Area.Enabled && Area.GetBool(); set => Area.Set(value); }
        public static bool ForceWelcomeScreen { get => Area.Enabled && Area.GetBool(); set => Area.Set(value); }
        public static bool LegalDebug { get => Area.Enabled && Area.GetBool(); set => Area.Set(value); }
        /// <summary>
        /// The three integers skip the area test that the neighbouring booleans make, so a reader
        /// must check DebugEnabled before acting on them.
        /// </summary>
        public static int ForceTermsUpdate { get => Area.GetInt(); set => Area.Set(value); }
        public static int ForcePrivacyUpdate { get => Area.GetInt(); set => Area.Set(value); }
        public static int ForceDisplayTermsMessage { get => Area.GetInt(); set => Area.Set(value); }
        public static bool DisplayFrameRate { get => Area.Enabled && Area.GetBool(); set => Area.Set(value); }

        // These two mirror a notification on screen, so they are never stored.
        public static bool ShowBadConnectionWarning { get; set; }
        /// <summary>
        /// Neither warning depends on the area's switch, and a value written here does read back.
        /// </summary>
        public static bool ShowSevereBadConnectionWarning { get; set; }
    }

    public static class Input
    {
        private static readonly DebugArea Area = new("Input");

        public static bool DebugEnabled { get => Area.Enabled; set => Area.Enabled = value; }
        /// <summary>
        /// DebugSettingsCache keeps floats as whole hundredths and cuts off the rest, so finer
        /// steps are lost: 0.125 becomes 12 and returns as 0.12.
        /// </summary>
        public static float FiringMinDuration { get => Area.GetFloat(); set => Area.Set(value); }
        public static float FiringMaxDistInches { get => Area.GetFloat(); set => Area.Set(value); }
        public static float SwipeMinDistInches { get => Area.GetFloat(); set => Area.Set(value); }
        public static float SwipeMinSpeedInchesPerSec { get => Area.GetFloat(); set => Area.Set(value); }
        public static float SwipeDirectionThreshold { get => Area.GetFloat(); set => Area.Set(value); }
    }

    public static class Messaging
    {
        private static readonly DebugArea Area = new("Messaging");

        public static bool DebugEnabled { get => Area.Enabled; set => Area.Enabled = value; }
        public static bool MessagingSystem { get => Area.Enabled && Area.GetBool(); set => Area.Set(value); }
    }

    public static class POI
    {
        private static readonly DebugArea Area = new("POI");

        public static bool DebugEnabled { get => Area.Enabled; set => Area.Enabled = value; }
        public static float POIDistance { get => Area.GetFloat(); set => Area.Set(value); }
        public static int PlayerTeam { get => Area.GetInt(); set => Area.Set(value); }
        /// <summary>
        /// Gated by the area, unlike the distance, team and ownership values around it, which are
        /// returned even while the area is off.
        /// </summary>
        public static bool FarmPlacedOnNode { get => Area.Enabled && Area.GetBool(); set => Area.Set(value); }
        /// <summary>
        /// The three ownership values are separate entries; these properties neither clamp them nor
        /// make them add up to a fixed total.
        /// </summary>
        public static float TeamRedOwnership { get => Area.GetFloat(); set => Area.Set(value); }
        public static float TeamBlueOwnership { get => Area.GetFloat(); set => Area.Set(value); }
        public static float TeamYellowOwnership { get => Area.GetFloat(); set => Area.Set(value); }
    }

    public static class Location
    {
        private static readonly DebugArea Area = new("Location");

        public static bool DebugEnabled { get => Area.Enabled; set => Area.Enabled = value; }
        public static bool PrintToScreen { get => Area.GetBool(); set => Area.Set(value); }
        public static bool FakeLocation { get => Area.GetBool(); set => Area.Set(value); }

        public static bool DrawPath
        {
            get => Area.GetBool();
            set
            {
                // Only switching on is announced. Assigning false raises no event, so a listener
                // cannot learn from it that drawing should stop. There is no comparison with the
                // old value either, so assigning true twice raises the event twice.
                if (value)
                {
                    // Needs a running GameInstance, which assigning false does not. Listeners run
                    // before the value is handed to the area, so they should rely on the argument
                    // they receive rather than read DrawPath back.
                    GameInstance.Instance.GameEvents.OnDrawPathEnabled.Invoke(true);
                }

                Area.Set(value);
            }
        }
    }
}
