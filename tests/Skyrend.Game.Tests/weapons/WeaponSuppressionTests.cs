/*
 * Fires a gun whose audio controller has one known clip, then checks which clip plays and how
 * loudly. The constructor puts the common bundle into the content cache and loads it, so that
 * suppressed sounds can be found. Each case then sets the suppressor fields, initialises
 * suppression, attaches the controller to the gun and raises the fired event.
 */
using Skyrend.Engine.Sound;
using Skyrend.Game.Weapons;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>A weapon's firing sounds through a fitted suppressor, found in the common bundle by suppressor and weapon type.</summary>
public sealed class WeaponSuppressionTests : GameDataTest
{
    /// <summary>
    /// Silence is enough, because the test checks only whether this clip or another one plays.
    /// </summary>
    private readonly AudioClip _shot = AudioClip.FromSamples(new float[Audio.SampleRate]);
    private readonly GunAnimationController _gun = new SceneObject("Gun").AddComponent<GunAnimationController>();

    public WeaponSuppressionTests()
    {
        // The order matters: the cache path comes from the content, and the zip needs its
        // directory to exist and must be written before the bundle is loaded.
        Game.Content = Run(CachedContent.LoadAsync(Settings, Game.Economy));
        var common = Path.Combine(Game.Content.CachePath, "fixture", CachedContent.COMMON_BUNDLE_NAME);
        Directory.CreateDirectory(Path.GetDirectoryName(common)!);
        System.IO.Compression.ZipFile.CreateFromDirectory(Path.Combine(ContentRoot.Path, "bundles", CachedContent.COMMON_BUNDLE_NAME), common);
        Run(AssetBundleLoader.Load(CachedContent.COMMON_BUNDLE_NAME, "fixture"));
    }

    /// <summary>
    /// The third case has an empty weapon type, so only the override can supply one. The last two
    /// have a suppressor but no type with sounds, and expect the weapon's own clip.
    /// </summary>
    [Theory]
    [InlineData(true, "Default", "WPNTYPE_AS", "", true)]
    [InlineData(true, "Default", "WPNTYPE_SMG", "", true)]
    [InlineData(true, "Default", "", "WPNTYPE_P", true)]
    [InlineData(false, "Default", "WPNTYPE_AS", "", false)]
    [InlineData(true, "Default", "", "", false)]
    [InlineData(true, "Default", "WPNTYPE_NONE", "", false)]
    public void A_suppressed_weapon_fires_the_quieter_sounds_of_its_type_and_keeps_its_own_without_them(bool suppressor,
        string suppressorType, string weaponType, string typeOverride, bool suppressed)
    {
        var audio = new SceneObject("Sounds").AddComponent<WeaponAudioController>(audio =>
        {
            audio.FireStart = new() { Clips = [_shot], Volume = 0.8f };
            audio.WeaponTypeOverride = typeOverride;
        });
        Step();
        (audio.bHasSuppressor, audio.m_SuppressorType, audio.m_WeaponType) = (suppressor, suppressorType, weaponType);
        audio.InitSuppressionAsyncEntry();
        audio.ToggleListeners(_gun, add: true);
        Step(2);

        _gun.OnWeaponFired.Invoke(_gun);

        // Exactly one voice may be active, so playing both the normal and the suppressed shot
        // would fail here.
        var voice = Assert.Single(audio.Voices, voice => voice.IsActive);
        Assert.Equal(suppressed, voice.AudioSource.Clip != _shot);
        // The suppressed sounds are authored at full volume and played at the controller's share of it.
        Assert.Equal(suppressed ? audio.SuppressedFiringVolumeMultiplier : 0.8f, voice.BaseVolume, 0.001f);
    }
}
