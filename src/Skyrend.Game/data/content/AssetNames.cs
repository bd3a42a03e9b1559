/*
 * Supplies names both to the code that loads the assets and to GameContentNeeds, which walks the
 * nested classes by reflection. Each nested class therefore needs a public Bundle constant, and a
 * constant is checked only if it carries OfType, with the type that the loading code asks for.
 */
namespace Skyrend.Game.Data;

/// <summary>Assets that code fetches by a fixed name, grouped by the bundle that holds them (its <c>Bundle</c>).</summary>
public static class AssetNames
{
    public static class App
    {
        /// <summary>
        /// Carries no OfType, so the content check reads it as the bundle's name and not as an
        /// asset.
        /// </summary>
        public const string Bundle = "app";

        [OfType(typeof(Sprite))]
        public const string AppIcon = "AppIcon";

        /// <summary>How the combat server's bot fights; it keeps its defaults where the content has none.</summary>
        [OfType(typeof(CombatServerBotTuning))]
        public const string ServerBotTuning = "ServerBot";
    }

    public static class Embedded
    {
        public const string Bundle = "EMBEDDED";

        [OfType(typeof(AudioMixer))]
        public const string MainMixer = "AudioMixer_Main";

        [OfType(typeof(AudioSource))]
        public const string InterfaceAudioSource = "AudioSource_UI";

        [OfType(typeof(AudioMixerGroup))]
        public const string EffectsGroup = "SFX";

        [OfType(typeof(ImpactAudioController))]
        public const string ImpactAudio = "ImpactAudioController";

        [OfType(typeof(AudioFadeDefinitions))]
        public const string AudioFades = "AudioFadeDefinitions";

        [OfType(typeof(MusicController))]
        public const string Music = "MusicController";
    }

    public static class Common
    {
        /// <summary>
        /// Taken from CachedContent, so the check and the loading refer to the same bundle.
        /// </summary>
        public const string Bundle = CachedContent.COMMON_BUNDLE_NAME;

        [OfType(typeof(RuntimeAnimatorController))]
        public const string WeaponAnimator = "GenericWeaponAnimatorController_v4";

        [OfType(typeof(RuntimeAnimatorController))]
        public const string FullBodyWeaponAnimator = "GenericWeaponAnimatorController_fullbody_v4";

        [OfType(typeof(RuntimeAnimatorController))]
        public const string FullBodyCaptureAnimator = "FullBodyCaptureAnimatorController";
    }
}
