namespace Skyrend.Game.Core;

// Data objects that let a catalogue record be authored as an asset of its own.

public sealed class TweakableSettingsWrapper : DataObject
{
    public TweakableSettings_DuvudeConnect Settings { get; set; } = new();
}

public sealed class GameVersioningWrapper : DataObject
{
    public GameVersioning Versioning { get; set; } = new();
}

public sealed class EnvironmentMetadataWrapper : DataObject
{
    public EnvironmentMetadata Data { get; set; } = new();
}
