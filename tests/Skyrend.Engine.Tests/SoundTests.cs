/*
 * Checks when sounds start, how far they advance and what samples they give, without an audio
 * device. Some tests pull samples with Audio.Mix, others move time on by stepping frames or with
 * Audio.Advance. Clips come either from raw samples or from content nodes built by Map, which
 * describe sound to be rendered.
 */
using Skyrend.Engine.Content;
using Skyrend.Engine.Sound;

namespace Skyrend.Engine.Tests;

public sealed class SoundTests : EngineTest
{
    [Fact]
    public void A_scheduled_sound_counts_as_playing_and_starts_on_its_moved_sample()
    {
        var source = new SceneObject("Voice").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples([0.5f, 0.5f]);
        source.PlayScheduled(Audio.Now + 1);
        source.SetScheduledStartTime(Audio.Now + 2.0 / Audio.SampleRate);
        Assert.True(source.IsPlaying);

        var stereo = new float[10];
        Audio.Mix(stereo);
        // Two channels make the ten floats five sample frames: two silent before the moved start,
        // two from the clip, one silent after it.
        Assert.Equal([0, 0, 0, 0, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0], stereo);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Voices_advance_with_the_frames_when_there_is_no_device()
    {
        var source = new SceneObject("Voice").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples(new float[Audio.SampleRate]);
        source.Pitch = 2;
        source.Play();
        StepSeconds(0.4f);
        // At pitch 2, 0.4 s plays 0.8 s of the one-second clip; 0.2 s more would reach 1.2 s, past
        // its end.
        Assert.Equal(Audio.SampleRate * 0.8, source.TimeSamples, tolerance: 2);
        StepSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_long_sound_scheduled_ahead_is_ready_and_heard_from_its_first_sample()
    {
        var clip = new AudioClip();
        clip.Read(Map(("length", "2"), ("tail", "0")).With("layers", Map(("pitch", "220"), ("attack", "0"), ("hold", "2"))), null!);
        var source = new SceneObject("Voice").AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayScheduled(Audio.Now + 0.5);

        // Rendering on a worker begins with the schedule, not with the first sample that is heard.
        Assert.True(SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(30)));
        Audio.Advance(0.5);
        // Ten milliseconds in stereo, enough for two cycles at 220 Hz, so a late start would show
        // as silence.
        var stereo = new float[2 * Audio.SampleRate / 100];
        Audio.Mix(stereo);
        Assert.True(stereo.Max() > 0.3f);
    }

    [Fact]
    public void A_pattern_fills_its_bars_in_tune_and_at_its_volume()
    {
        var layer = Map(("wave", "saw"), ("lowpass", "500"), ("notes", "A4 - . ."), ("step", "1"), ("decay", "0.1"));
        var samples = new Recipe(Map(("bars", "2"), ("tail", "0"), ("volume", "0.5")).With("layers", layer)).Render();

        Assert.Equal(4 * Audio.SampleRate, samples.Length);
        Assert.Equal(0.5f, samples.Max(MathF.Abs), 0.001f);
        // Counts upward zero crossings over half a second from the start of the second bar, as two
        // bars last 4 s. A4 is 440 Hz, hence about 220.
        var cycles = Enumerable.Range(2 * Audio.SampleRate, Audio.SampleRate / 2).Count(i => samples[i] < 0 && samples[i + 1] >= 0);
        Assert.InRange(cycles, 218, 222);
        Assert.Throws<ContentException>(() => new Recipe(Map().With("layers", Map(("notes", "H2")))));
    }

    /// <summary>
    /// Makes a node of plain text entries; nested layers are added afterwards with With.
    /// </summary>
    private static ContentNode Map(params (string Key, string Value)[] entries) =>
        new(default, [.. entries.Select(entry => (entry.Key, new ContentNode(default, entry.Value)))]);
}
