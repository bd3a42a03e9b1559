namespace Skyrend.Game.Weapons;

public sealed class DecalManager() : EffectPoolManager<Decal, PoolableFXObject>("Decals")
{
    public List<Decal>? DecalDescriptions { get => Descriptions; set => Descriptions = value; }

    /// <summary>Marks the surface and plays the wall's impact sound; a surface without a decal type shows and plays nothing.</summary>
    public void TriggerDecal(DecalType type, Vector3 hitLocation, Vector3 hitNormal)
    {
        if (type == DecalType.None) return;

        if (DecalDescriptions?.Find(decal => decal.Type == type) is not { } description)
        {
            Log.Error($"Error spawning decal {type} - No decal description for this type exists.");
            return;
        }

        description.Trigger(hitLocation, hitNormal);
        GameInstance.Instance.ImpactAudio?.TriggerImpactSound(ImpactAudioController.AudioImpactMaterial.WALL, hitLocation);
    }

    protected override IEnumerable<Decal> AuthoredDescriptions() => GameInstance.Instance.Settings.DecalDescriptions;
}
