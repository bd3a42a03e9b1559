/*
 * Loads the COMMON bundle from the mounted content and measures its audio clips sample by sample.
 * Every clip must peak at or below 1. Each report named in the list is then reduced to a length
 * and a brightness, and no two reports may be close in both.
 */
using Skyrend.Engine.Content;
using Skyrend.Engine.Sound;
using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>The weapons' synthesised sounds: none clips, and each class of weapon has a report of its own.</summary>
public sealed class WeaponSoundTests : EngineTest
{
    private static readonly string[] Reports =
        ["ShotRifle", "ShotPistol", "ShotSubmachineGun", "ShotMachineGun", "ShotShotgun", "ShotSniperRifle", "ShotLauncher", "ShotSuppressed"];

    [Fact]
    public void No_weapon_sound_clips_and_every_class_of_report_differs_from_the_others_in_length_or_brightness()
    {
        Assets.Mount();
        var common = AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", "COMMON"));
        foreach (var clip in common.FindAll<AudioClip>())
            Assert.True(Peak(clip) <= 1, $"{clip.Name} peaks at {Peak(clip)}");

        var traits = Reports.ToDictionary(name => name, name => Describe(common.Find<AudioClip>(name)!));
        // Skipping the first i + 1 names pairs each report only with later ones, so eight names
        // give 28 pairs, none repeated or self-paired.
        foreach (var (a, b) in Reports.SelectMany((a, i) => Reports.Skip(i + 1).Select(b => (a, b))))
        {
            var (first, second) = (traits[a], traits[b]);
            Assert.True(Differs(first.Length, second.Length) || Differs(first.Brightness, second.Brightness), $"{a} sounds like {b}");
        }
    }

    private static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var sample in clip.GetSamples()) peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    /// <summary>How long it stays above a tenth of its peak, and how often it crosses zero (a rough brightness).</summary>
    private static (float Length, float Brightness) Describe(AudioClip clip)
    {
        var samples = clip.GetSamples();
        var threshold = Peak(clip) * 0.1f;
        var (last, crossings) = (0, 0);
        for (var i = 1; i < samples.Length; i++)
        {
            if (Math.Abs(samples[i]) > threshold) last = i;
            // Zero counts as non-negative, so -0.1, 0, 0.1 is one crossing.
            if (samples[i - 1] < 0 != samples[i] < 0) crossings++;
        }

        // A silent clip leaves last at 0; the floor of 1 avoids dividing by zero.
        return ((float)last / clip.Frequency, (float)crossings / Math.Max(last, 1));
    }

    /// <summary>
    /// The tolerance scales with the larger value: 0.5 and 0.4 differ (0.1 &gt; 0.075), 0.5 and
    /// 0.45 do not.
    /// </summary>
    private static bool Differs(float a, float b) => Math.Abs(a - b) > 0.15f * Math.Max(a, b);
}
