namespace Skyrend.Game.Tests;

public sealed class SoundTests : GameDataTest
{
    private static readonly AudioClip Tone = AudioClip.FromSamples([.. Enumerable.Repeat(0.5f, Audio.SampleRate)]);

    [Fact]
    public void TheLeastImportantThenTheOldestVoiceIsStolenAndEachFadeKeepsItsOwnLevel()
    {
        var player = new SceneObject("Player").AddComponent<AudioController>();
        player.VoicePoolSize = 2;
        Step();
        int Play(int priority) => player.PlaySoundInternal(new([Tone], null) { Priority = priority });

        Assert.Equal([0, 1, 1, 0], new[] { 128, 200, 128, 128 }.Select(Play));
        player.FadeComponent.SetFade(3, AudioFadeCurve.Linear, 1, 0, 0.4f, stopOnComplete: true);
        player.FadeComponent.SetFade(4, AudioFadeCurve.Linear, 0, 1, 0.4f, stopOnComplete: false);
        Step(5);
        Assert.Equal([0.25, 0.75], player.Voices.Select(voice => Math.Round(voice.AudioSource.Volume, 2)));

        StepSeconds(0.4f);
        Assert.Equal((false, true), (player.IsInstanceActive(3), player.IsInstanceActive(4)));
    }

    [Fact]
    public void MusicLoopsWithoutAGapAndCombatSilencesEveryVoice()
    {
        var music = new SceneObject("Music").AddComponent<MusicController>();
        music.Segments = [new() { Name = "A", AudioClips = [Tone], ExitTime = 1, Loop = true }, new() { Name = "B", AudioClips = [Tone], ExitTime = 1 }];
        Step();
        music.SetMusicState("A");
        var block = new float[2000];
        for (var i = 0; i < 90; i++)
        {
            Audio.Mix(block);
            Assert.True(i == 0 || block.Min() > 0.1f, $"gap at {Audio.Now}");
            Step();
        }

        music.SetMusicState("B");
        Assert.Equal(2, music.Voices.Count(voice => voice.IsActive));
        music.SetMusicState("Combat");
        StepSeconds(3.1f);
        Assert.Equal(0, music.ActiveSources);
    }

    [Fact]
    public void TheAuthoredSoundsPlayAndLoopsDoNotStack()
    {
        var music = Run(AssetBundleLoader.LoadEmbedded("EMBEDDED"))!.Find<SceneObject>("MusicController")!.GetComponent<MusicController>()!;
        Assert.True(music.GetSegment("FrontEnd")!.ValidateClips());

        Assets.Get<SceneObject>("UIAudioController").Instantiate(null);
        Step();
        var sounds = UIAudioController.Instance!;
        Assert.Equal(23, sounds.Events.Values.Count(sound => sound.AudioClips[0].GetSamples().ToArray().Max() > 0.05f));

        Array.ForEach([UIAudioEventType.DataLoopStart, UIAudioEventType.DataLoopStart, UIAudioEventType.BuildLoopStart], sounds.TriggerUIAudioEvent);
        sounds.TriggerUIAudioEvent(UIAudioEventType.DataLoopStop);
        StepSeconds(2);
        Assert.Equal(1, sounds.ActiveSources);
    }
}
