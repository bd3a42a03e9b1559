using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests;

/// <summary>An engine test on a phone of its own, with the configuration initialised and an empty save folder.</summary>
public abstract class ProfileTest : EngineTest
{
    protected ProfileTest()
    {
        Device.Configure(new DeviceOptions { ProfileFolder = TempFolder });
        Settings.Initialize();
        Directory.CreateDirectory(Settings.ApplicationSavePath);
    }

    protected GameSettings Settings { get; } = new() { FileKey = new string('a', 64), FileIV = new string('b', 32) };

    protected string SavePath(string name) => Path.Combine(Settings.ApplicationSavePath, name);
}
