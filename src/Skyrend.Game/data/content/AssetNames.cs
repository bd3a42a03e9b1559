namespace Skyrend.Game.Data;

/// <summary>The type of asset that code fetches by the name in this constant.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AssetOfAttribute(Type type) : Attribute
{
    public Type Type => type;
}

/// <summary>Assets that code fetches by a fixed name, grouped by the bundle that holds them (its <c>Bundle</c>).</summary>
public static class AssetNames
{
    public static class App
    {
        public const string Bundle = "app";

        [AssetOf(typeof(Sprite))]
        public const string AppIcon = "AppIcon";
    }

    public static class Embedded
    {
        public const string Bundle = "EMBEDDED";

        [AssetOf(typeof(AudioMixer))]
        public const string MainMixer = "AudioMixer_Main";

        [AssetOf(typeof(AudioSource))]
        public const string InterfaceAudioSource = "AudioSource_UI";

        [AssetOf(typeof(AudioMixerGroup))]
        public const string EffectsGroup = "SFX";

        [AssetOf(typeof(ImpactAudioController))]
        public const string ImpactAudio = "ImpactAudioController";

        [AssetOf(typeof(AudioFadeDefinitions))]
        public const string AudioFades = "AudioFadeDefinitions";

        [AssetOf(typeof(MusicController))]
        public const string Music = "MusicController";
    }

    public static class Common
    {
        public const string Bundle = CachedContent.COMMON_BUNDLE_NAME;

        [AssetOf(typeof(RuntimeAnimatorController))]
        public const string WeaponAnimator = "GenericWeaponAnimatorController_v4";

        [AssetOf(typeof(RuntimeAnimatorController))]
        public const string FullBodyWeaponAnimator = "GenericWeaponAnimatorController_fullbody_v4";

        [AssetOf(typeof(RuntimeAnimatorController))]
        public const string FullBodyCaptureAnimator = "FullBodyCaptureAnimatorController";
    }
}
