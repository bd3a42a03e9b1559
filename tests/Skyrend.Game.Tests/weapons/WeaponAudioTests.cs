/*
 * Plays the part of a gun's animation tree by invoking the events of a GunAnimationController, and
 * checks which clips the WeaponAudioController schedules and when. Make builds the sound player
 * with one distinct clip for each kind of sound and subscribes it to the gun, so it has to come
 * before any event. Listen then steps the frames and gathers what the voices hold in _heard, which
 * the timing tests sort by start time.
 */
using Skyrend.Engine;
using Skyrend.Engine.Sound;
using Skyrend.Engine.Tests;
using Skyrend.Game.Weapons;
using EventState = Skyrend.Game.Weapons.WeaponAnimationTreeController.EventState;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>A weapon's sound player, driven by its model's events as the tree sends them, heard through its voices.</summary>
public sealed class WeaponAudioTests : EngineTest
{
    private readonly AudioClip _start = Clip(), _retrigger = Clip(), _loop = Clip(), _stop = Clip(), _release = Clip();
    private readonly GunAnimationController _gun = new SceneObject("Gun").AddComponent<GunAnimationController>();
    /// <summary>
    /// A voice stays active for many frames, and as a set this keeps each pair of clip and start
    /// time once.
    /// </summary>
    private readonly HashSet<(AudioClip Clip, double Start)> _heard = [];
    private WeaponAudioController _audio = null!;

    [Fact]
    public void A_three_round_burst_sounds_one_start_then_two_retriggers_on_the_sample_clock_then_the_stop()
    {
        Make(WeaponAudioController.FireSoundMode.RETRIGGER);
        // 600 rounds a minute puts the shots 0.1 s apart, which gives the start times 0, 0.1 and
        // 0.2 below.
        _audio.SetRateOfFire(600);
        _audio.SetBurstSize(3, fullyAutomatic: false);

        var fired = Audio.Now;
        _gun.OnWeaponFired.Invoke(_gun);
        Listen(0.4f);

        // Times are taken from the moment of the shot and rounded to a millisecond, to drop
        // floating-point noise. The stop is left out because its time depends on the frame and is
        // checked as a range.
        Assert.Equal([(_start, 0.0), (_retrigger, 0.1), (_retrigger, 0.2)],
            _heard.Where(sound => sound.Clip != _stop).OrderBy(sound => sound.Start).Select(sound => (sound.Clip, Math.Round(sound.Start - fired, 3))));
        // The stop goes with the last retrigger, as that is scheduled, 0.03 s ahead of it.
        var stop = Assert.Single(_heard, sound => sound.Clip == _stop);
        // Scheduling happens once a frame, so the stop may come up to one frame before 0.17 s.
        Assert.InRange(stop.Start - fired, 0.2 - 0.03 - FrameSeconds, 0.2);
    }

    [Fact]
    public void Letting_go_before_the_loop_is_due_cancels_it_and_sounds_only_start_stop_and_release()
    {
        Make(WeaponAudioController.FireSoundMode.LOOP);

        _gun.OnWeaponFired.Invoke(_gun);
        Listen(0.3f);
        _gun.OnWeaponReleasingTrigger.Invoke(_gun);
        Listen(0.6f);

        Assert.Equal([_start, _stop, _release], _heard.OrderBy(sound => sound.Start).Select(sound => sound.Clip));
    }

    /// <summary>
    /// Unaimed first person lies halfway between flat (0) and fully placed (1), and in third person
    /// aiming makes no difference.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.5f)]
    [InlineData(true, true, 0f)]
    [InlineData(false, true, 1f)]
    public void Shots_sound_at_the_cheek_when_aimed_in_first_person_and_placed_in_the_world_in_third(bool firstPerson, bool aimed,
        float spatialBlend)
    {
        Make(WeaponAudioController.FireSoundMode.ONESHOT);
        _audio.bIsFirstPerson = firstPerson;
        _gun.OnWeaponAim.Invoke(_gun, EventState.End, aimed, 1);

        _gun.OnWeaponFired.Invoke(_gun);

        // No step comes between the shot and this check, so the voice must be taken within the
        // event itself.
        var voice = Assert.Single(_audio.Voices, voice => voice.IsActive && voice.AudioSource.Clip == _start);
        Assert.Equal(spatialBlend, voice.AudioSource.SpatialBlend);
    }

    private void Make(WeaponAudioController.FireSoundMode mode)
    {
        _audio = new SceneObject("Sounds").AddComponent<WeaponAudioController>(audio =>
        {
            audio.Mode = mode;
            audio.FireStart = new() { Clips = [_start] };
            audio.FireRetrigger = new() { Clips = [_retrigger] };
            audio.FireLoop = new() { Clips = [_loop] };
            audio.FireStop = new() { Clips = [_stop] };
            audio.TriggerRelease = new() { Clips = [_release] };
        });
        Step();
        _audio.ToggleListeners(_gun, add: true);
    }

    /// <summary>Every sound that a voice takes up within the time, with the moment it was scheduled to start.</summary>
    private void Listen(float seconds)
    {
        // Voices are read before each step, so that sounds begun by an event just before the call
        // are caught in the first frame.
        for (var frame = 0; frame < Maths.RoundToInt(seconds / FrameSeconds); frame++)
        {
            foreach (var voice in _audio.Voices.Where(voice => voice.IsActive)) _heard.Add((voice.AudioSource.Clip!, voice.PlaybackStartTime));
            Step();
        }
    }

    // A second long, so that no voice is taken twice while a test listens.
    private static AudioClip Clip() => AudioClip.FromSamples(new float[Audio.SampleRate]);
}
