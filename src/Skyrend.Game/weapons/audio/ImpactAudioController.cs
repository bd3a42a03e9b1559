namespace Skyrend.Game.Weapons;

/// <summary>Plays the sounds of bullets striking. It must sit unrotated at the origin, since hit points are used as offsets.</summary>
public sealed class ImpactAudioController : AudioController
{
    public enum AudioImpactMaterial
    {
        METAL = 0,
        WALL = 1,
    }

    public SoundSet ImpactMetal { get; set; } = new();
    public SoundSet ImpactWall { get; set; } = new();
    public AudioSource? AudioSourceTemplate { get; set; }
    public int ImpactSoundPriority { get; set; } = 128;

    public void TriggerImpactSound(AudioImpactMaterial impactMaterial, Vector3 location)
    {
        if (!Enum.IsDefined(impactMaterial)) return;

        var request = (impactMaterial == AudioImpactMaterial.METAL ? ImpactMetal : ImpactWall).ToRequest(AudioSourceTemplate);
        PlaySoundInternal(request with { Priority = ImpactSoundPriority, SpatialBlend = 1, PositionOffset = location });
    }

    protected override void Init()
    {
        base.Init();
        SoundSet.Validate(this, ImpactMetal, ImpactWall);
    }
}
