/*
 * Plays the mixer's stereo floats on the default speaker through an SDL audio stream. TryOpen
 * makes the stream and the constructor starts it and registers it as Audio.Output. FramesWanted
 * says how much is missing from the queue, and Write adds samples to it.
 */
using SDL;
using Skyrend.Engine;
using Skyrend.Engine.Sound;
using static SDL.SDL3;

namespace Skyrend.Desktop.Sound;

/// <summary>The system's default speaker as the mixer's output.</summary>
public sealed unsafe class SoundDevice : IAudioOutput, IDisposable
{
    private const int Channels = 2, FrameBytes = Channels * sizeof(float);
    /// <summary>
    /// A frame of 0.05 seconds aims at a queue of 0.1 seconds, 4800 sample frames at 48000 a
    /// second, less those already queued.
    /// </summary>
    private const float ShortestQueueSeconds = 0.06f, LongestQueueSeconds = 0.25f;

    private readonly SDL_AudioStream* _stream;

    private SoundDevice(SDL_AudioStream* stream)
    {
        _stream = stream;
        // SDL opens a device stream paused, so nothing would be heard without this.
        SDL_ResumeAudioStreamDevice(stream);
        Audio.Output = this;
    }

    /// <summary>Slow frames get a longer queue, so that it lasts until the next one.</summary>
    public int FramesWanted => Math.Max(
        (int)(Math.Clamp(Time.RealDeltaTime * 2, ShortestQueueSeconds, LongestQueueSeconds) * Audio.SampleRate)
            - SDL_GetAudioStreamQueued(_stream) / FrameBytes,
        0);

    /// <summary>None when the system has no sound; the game then runs silently.</summary>
    public static SoundDevice? TryOpen()
    {
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = Channels, freq = Audio.SampleRate };
        var stream = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)
            ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, null, 0)
            : null;
        if (stream is not null)
            return new SoundDevice(stream);

        Log.Info($"Playing without sound: {SDL_GetError()}");
        return null;
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (stereo.IsEmpty)
            return;

        // SDL copies the samples, so they need pinning only during the call.
        fixed (float* samples = stereo)
            SDL_PutAudioStreamData(_stream, (nint)samples, stereo.Length * sizeof(float));
    }

    public void Dispose()
    {
        // Withdrawn first, so that the engine no longer holds an output whose stream is gone.
        Audio.Output = null;
        SDL_DestroyAudioStream(_stream);
    }
}
