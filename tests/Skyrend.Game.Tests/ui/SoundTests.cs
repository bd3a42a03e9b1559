/*
 * Plays sounds and music through the audio controllers frame by frame and checks what would be
 * heard. The tests on fades start sounds on an AudioController, advance the game with Step and
 * read the voices' volumes, while the tests on music mostly run a MusicController inside Listen,
 * which puts a Device in Audio.Output and gets back one level per block written. A position in
 * that list times FrameSeconds is therefore a time, which the tests use to find gaps, overlaps and
 * fades. Audio.Output is static, so Listen clears it again when the played action ends or throws.
 */
namespace Skyrend.Game.Tests;

public sealed class SoundTests : GameDataTest
{
    /// <summary>
    /// One second at a constant 0.5, so a block with a single play at full volume peaks at 0.5,
    /// silence reads 0 and two plays on top of each other add up to about 1.
    /// </summary>
    private static readonly AudioClip Tone = AudioClip.FromSamples([.. Enumerable.Repeat(0.5f, Audio.SampleRate)]);

    [Fact]
    public void TheLeastImportantThenTheOldestVoiceIsStolenAndEachFadeKeepsItsOwnLevel()
    {
        var player = new SceneObject("Player").AddComponent<AudioController>();
        player.VoicePoolSize = 2;
        Step();
        // Returns the index of the voice that took the sound, whereas fades and IsInstanceActive
        // go by instance id, which counts up from 1 in the order of play.
        int Play(int priority) => player.PlaySoundInternal(new([Tone], null) { Priority = priority });

        // A higher number means less important. Sounds 1 (128) and 2 (200) fill voices 0 and 1,
        // sound 3 takes voice 1 from the 200, and sound 4 finds only equals and takes voice 0 from
        // sound 1, the older. Sound 4 is then on voice 0 and sound 3 on voice 1.
        Assert.Equal([0, 1, 1, 0], new[] { 128, 200, 128, 128 }.Select(Play));
        player.FadeComponent.SetFade(3, AudioFadeCurve.Linear, 1, 0, 0.4f, stopOnComplete: true);
        player.FadeComponent.SetFade(4, AudioFadeCurve.Linear, 0, 1, 0.4f, stopOnComplete: false);
        Step(5);
        // Five steps make 0.1 s, a quarter of the fade. Voice 0 carries sound 4, which has risen
        // to 0.25, and voice 1 carries sound 3, which has fallen to 0.75.
        Assert.Equal([0.25, 0.75], Volumes(player));

        // A fade that takes over starts where the one it replaces had got to, and that one no longer stops the sound.
        player.FadeComponent.SetFade(3, AudioFadeCurve.Linear, 0, 0.95f, 0.4f, stopOnComplete: false);
        // No step has run since the new fade was set, so a jump to its nominal start of 0 would
        // show here.
        Assert.Equal([0.25, 0.75], Volumes(player));
        StepSeconds(0.4f);
        Assert.Equal([1, 0.95], Volumes(player));
        Assert.Equal((true, true), (player.IsInstanceActive(3), player.IsInstanceActive(4)));

        // A fade of zero length needs one step to finish, and with stopOnComplete it then ends
        // sound 4 while sound 3 plays on.
        player.FadeComponent.SetFade(4, AudioFadeCurve.Linear, 1, 0, 0, stopOnComplete: true);
        Step();
        Assert.Equal((true, false), (player.IsInstanceActive(3), player.IsInstanceActive(4)));
    }

    [Fact]
    public void AFadeThatTheCallerHoldsCanBePausedResumedAndEndedEitherWay()
    {
        var player = PlayingThreeSounds();
        var fades = player.FadeComponent.SetFade([1ul, 2ul, 3ul], AudioFadeCurve.Linear, 1, 0, 0.4f, stopOnComplete: false);
        Assert.Equal([1ul, 2ul, 3ul], fades.Select(fade => fade.TargetInstanceID));
        Step(5);
        fades[0].Pause();
        fades[1].StopFade(setParameterToEndValue: false);
        fades[2].StopFade(setParameterToEndValue: true);
        Step(5);
        // All three stood at 0.75 after the first five steps. The paused fade and the one stopped
        // without its end value hold that level, and the third jumped to its end value of 0, yet
        // its sound is not stopped.
        Assert.Equal([0.75, 0.75, 0], Volumes(player));

        fades[0].Resume();
        Step(5);
        // The time spent paused does not count: five more steps take the first fade from 0.75 to
        // 0.5. The stopped fades stay where they were.
        Assert.Equal([0.5, 0.75, 0], Volumes(player));

        // Ended early, a fade that was to stop its sound stops it at once.
        player.FadeComponent.SetFade(1, AudioFadeCurve.Linear, 1, 0, 10, stopOnComplete: true).StopFade(setParameterToEndValue: false);
        Assert.Equal((false, true), (player.IsInstanceActive(1), player.IsInstanceActive(2)));
    }

    [Fact]
    public void AFadesHolderCanMoveItsStartAndDecideWhetherItsEndStopsTheSound()
    {
        var player = PlayingThreeSounds();
        var fades = player.FadeComponent.SetFade([1ul, 2ul], AudioFadeCurve.Linear, 1, 0, 0.4f, stopOnComplete: false);
        fades[0].SetStartValue(0.6f);
        fades[1].StopOnComplete = true;
        Step(5);
        // A quarter of the way from 0.6 to 0 is 0.45, so a moved start keeps the end and the pace.
        // Sound 3 has no fade and stays at 1.
        Assert.Equal([0.45, 0.75, 1], Volumes(player));
        StepSeconds(0.4f);
        // Both fades are over by now, but only the second had StopOnComplete switched on, after it
        // had started.
        Assert.Equal((true, false), (player.IsInstanceActive(1), player.IsInstanceActive(2)));

        // A fade made apart from the component reports to the one it is given.
        var own = new AudioFade(null, 3, null, 1, 0, 1, stopOnComplete: true);
        own.SetParentFadeComponent(player.FadeComponent);
        own.StopFade(setParameterToEndValue: true);
        Assert.False(player.IsInstanceActive(3));
    }

    /// <summary>Sounds with instance ids 1 to 3, one on each voice.</summary>
    private AudioController PlayingThreeSounds()
    {
        var player = new SceneObject("Player").AddComponent<AudioController>();
        // One voice for each sound, so none is stolen and Volumes lists them in the order of their
        // ids.
        player.VoicePoolSize = 3;
        Step();
        for (var i = 0; i < 3; i++)
            player.PlaySoundInternal(new([Tone], null));
        return player;
    }

    /// <summary>
    /// Ordered by voice, not by instance id, and rounded to two places so that float error from the
    /// steps does not upset the comparisons.
    /// </summary>
    private static IEnumerable<double> Volumes(AudioController player) =>
        player.Voices.Select(voice => Math.Round(voice.AudioSource.Volume, 2));

    [Fact]
    public void MusicLoopsWithoutAGapAndFadesOutOverItsTime()
    {
        var music = new SceneObject("Music").AddComponent<MusicController>();
        var longTone = AudioClip.FromSamples([.. Enumerable.Repeat(0.5f, 5 * Audio.SampleRate)]);
        music.Segments = [new() { Name = "A", AudioClips = [Tone], ExitTime = 1, Loop = true }, new() { Name = "B", AudioClips = [longTone], ExitTime = 5 }];
        Step();
        var heard = Listen(() =>
        {
            music.SetMusicState("A");
            StepSeconds(3.5f);
        });
        // Each level is the peak of its block, so a gap shows once it silences a whole block. The
        // 3.5 s cross the end of the one-second clip three times.
        Assert.True(heard.Min() > 0.4f, $"a gap after {heard.IndexOf(heard.Min()) * FrameSeconds} s");

        // The queued repeat of A gives way to B, instead of playing over it.
        music.SetMusicState("B");
        // One voice finishes A and one waits with B. A repeat of A left in the queue would make
        // three.
        Assert.Equal(2, music.Voices.Count(voice => voice.IsActive));
        StepSeconds(1.1f);
        Assert.Equal("B", music.CurrentSegment?.Name);

        // A fade keeps its pace while the game is stopped.
        Time.Scale = 0;
        heard = Listen(() =>
        {
            // No segment is called Combat, so the music has nothing to go on to and fades out. B
            // began at most 1.1 s ago and its clip lasts 5 s, so the silence within 3.2 s comes
            // from the fade and not from the clip running out.
            music.SetMusicState("Combat");
            StepSeconds(3.2f);
        });
        float At(float seconds) => heard[(int)(seconds / FrameSeconds)];
        Assert.True(At(0.5f) > At(1.5f) && At(1.5f) > At(2.5f) && At(2.9f) > 0, string.Join(", ", heard));
        Assert.Equal(0, heard[^1]);
        Assert.Equal(0, music.ActiveSources);
    }

    [Fact]
    public void PausedMusicGoesOnWhereItStoppedAndItsNextPlayComesNeitherEarlyNorLate()
    {
        var music = new SceneObject("Music").AddComponent<MusicController>();
        music.Segments = [new() { Name = "A", AudioClips = [Tone], ExitTime = 1, Loop = true }];
        Step();
        var heard = Listen(() =>
        {
            music.SetMusicState("A");
            StepSeconds(0.5f);
            music.PauseMusic();
            StepSeconds(2);
            music.ResumeMusic();
            StepSeconds(2);
        });
        float Level(float seconds) => heard[(int)(seconds / FrameSeconds)];

        Assert.Equal(0, Level(1.5f));
        // A single play peaks at 0.5 and two together at about 1, so 0.6 separates them.
        Assert.True(heard.Max() < 0.6f, $"two plays sounded together after {heard.FindIndex(level => level >= 0.6f) * FrameSeconds} s");
        // The music resumes at 2.5 s, and 0.1 s is allowed for it to be heard. The rest spans the
        // end of the interrupted play, which had half a second left, and so the hand-over to the
        // next.
        Assert.True(heard.Skip((int)(2.6f / FrameSeconds)).All(level => level > 0.4f), "a gap after the pause");
    }

    [Theory]
    [InlineData(1000, false)]
    [InlineData(4000, true)]
    public void AVoiceThatDriftsBeyondTheToleranceMovesTheQueueWithIt(int drift, bool moved)
    {
        var music = new SceneObject("Music").AddComponent<MusicController>();
        // The clip rings on for a second after its exit time, so pushing the play ahead does not
        // run it off its end.
        var ringing = AudioClip.FromSamples([.. Enumerable.Repeat(0.5f, 2 * Audio.SampleRate)]);
        music.Segments = [new() { Name = "A", AudioClips = [ringing], ExitTime = 1, Loop = true }];
        Step();
        music.SetMusicState("A");
        var exit = music.GetSyncTime(SyncMode.Exit);
        StepSeconds(0.2f);

        // The play runs ahead of the clock, as a voice whose device slips would.
        music.Voices.First(voice => voice.IsActive && voice.AudioSource.TimeSamples > 0).AudioSource.TimeSamples += drift;
        StepSeconds(1.5f);

        var shift = moved ? (double)drift / ringing.Frequency : 0;
        // 1.7 s after the start one exit has passed, so the next lies one second after the first.
        // If the queue moved, it comes earlier by the drift in seconds, that is samples divided by
        // the clip's frequency.
        Assert.Equal(exit - shift + 1, music.GetSyncTime(SyncMode.Exit), 0.002);
    }

    [Fact]
    public void ASequenceGoesRoundInOrderAndAShufflePlaysEveryClipBeforeAnyTwice()
    {
        List<int> Plays(SequenceMode mode, int count)
        {
            var segment = new MusicSegment { AudioClips = [Tone, Tone, Tone], SequenceMode = mode };
            return [.. Enumerable.Range(0, count).Select(_ =>
            {
                // Selecting does not record the clip. Both calls are made in turn, so that each
                // draw can take account of the ones before it.
                var clip = segment.SelectClip();
                segment.AddClipToHistory(clip);
                return clip;
            })];
        }

        Assert.Equal([0, 1, 2, 0, 1, 2], Plays(SequenceMode.Sequence, 6));
        for (var run = 0; run < 20; run++)
        {
            // Two free draws follow each round, and the next round starts after the second of them.
            var shuffled = Plays(SequenceMode.Shuffle, 7);
            // Sorting drops the order, so this only asks that draws 0 to 2, and below 4 to 6, hold
            // each clip once. Draw 3 is not checked.
            Assert.Equal([0, 1, 2], shuffled.Take(3).Order());
            Assert.Equal([0, 1, 2], shuffled.Skip(4).Order());
        }
    }

    [Fact]
    public void TheFrontEndMusicHandsOverToItsNextPlayWithoutAGap()
    {
        var bundle = Run(AssetBundleLoader.LoadEmbedded("EMBEDDED"))!;
        var music = bundle.Find<SceneObject>("MusicController")!.Instantiate(null).GetComponent<MusicController>()!;
        var segment = music.GetSegment("FrontEnd")!;
        Array.ForEach(segment.AudioClips, clip => clip.GetSamples());
        Step();

        var heard = Listen(() =>
        {
            music.SetMusicState("FrontEnd");
            StepSeconds((float)segment.ExitTime + 2);
        }, Rms);
        // The mean over 25 blocks, half a second, evens out the ups and downs of real music, for
        // which a single block would be a poor measure.
        float Level(double from) => heard.Skip((int)(from / FrameSeconds)).Take(25).Average();
        Assert.True(Level(segment.ExitTime) > Level(0) / 2, $"{Level(0)} at the start, {Level(segment.ExitTime)} after the hand-over");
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
        // Had the second DataLoopStart added a voice, one data loop would outlive the single stop
        // and two sources would be left. Only the build loop remains.
        Assert.Equal(1, sounds.ActiveSources);
    }

    /// <summary>The level of each frame's block as the sound device would receive it, while <paramref name="play"/> runs.</summary>
    private static List<float> Listen(Action play, Func<float[], float>? measure = null)
    {
        var device = new Device(measure ?? (block => block.Max(MathF.Abs)));
        Audio.Output = device;
        try
        {
            play();
        }
        finally
        {
            Audio.Output = null;
        }

        return device.Levels;
    }

    private static float Rms(float[] block) => MathF.Sqrt(block.Average(sample => sample * sample));

    private sealed class Device(Func<float[], float> measure) : IAudioOutput
    {
        public List<float> Levels { get; } = [];

        /// <summary>
        /// Asks for exactly one game frame of audio, which is what lets a position in Levels stand
        /// for a time.
        /// </summary>
        public int FramesWanted => (int)(Audio.SampleRate * FrameSeconds);

        public void Write(ReadOnlySpan<float> stereo) => Levels.Add(measure(stereo.ToArray()));
    }
}
