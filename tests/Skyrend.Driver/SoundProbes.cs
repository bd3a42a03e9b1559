using Skyrend.Engine.Sound;
using Skyrend.Game.Core;

namespace Skyrend.Driver;

/// <summary>What a player would hear, taken from the mixer as the sound device would take it.</summary>
public static class SoundProbes
{
    /// <summary>The named music plays and a tenth of a second of the mix is clearly above silence.</summary>
    public static bool MusicIsHeard(string segment)
    {
        if (GameInstance.Instance.Music?.CurrentSegment?.Name != segment)
            return false;

        var block = new float[Audio.SampleRate / 5];
        Audio.Mix(block);
        return MathF.Sqrt(block.Average(sample => sample * sample)) > 0.005f;
    }
}
