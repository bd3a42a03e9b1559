namespace Skyrend.Journeys;

/// <summary>
/// For a journey that plays for several minutes, longer than the full check lets one test run. It runs on Linux in the long
/// form of the journeys, `./soak.sh`.
/// </summary>
public sealed class LongRunFactAttribute : FactAttribute
{
    public LongRunFactAttribute() =>
        Skip = !OperatingSystem.IsLinux() ? "Needs Linux"
            : !Soak.IsOn ? "Runs in ./soak.sh"
            : null;
}
