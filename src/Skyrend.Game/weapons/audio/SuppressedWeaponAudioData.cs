namespace Skyrend.Game.Weapons;

/// <summary>The firing sounds of one type of weapon through one type of suppressor.</summary>
public sealed class SuppressedWeaponAudioData : Component
{
    public SoundSet FireStart { get; set; } = new();
    public SoundSet FireRetrigger { get; set; } = new();
    public SoundSet FireLoop { get; set; } = new();
    public SoundSet FireStop { get; set; } = new();
    public AudioSource? AudioSourceTemplate_WeaponSuppressed { get; set; }
}
