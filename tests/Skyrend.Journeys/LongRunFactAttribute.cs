namespace Skyrend.Journeys;

/// <summary>
/// For a journey that plays for several minutes, longer than the full check lets one test run. It runs on Linux when
/// SKYREND_LONG_JOURNEYS is set.
/// </summary>
public sealed class LongRunFactAttribute : FactAttribute
{
    public LongRunFactAttribute() =>
        Skip = !OperatingSystem.IsLinux() ? "Needs Linux"
            : string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SKYREND_LONG_JOURNEYS")) ? "Runs when SKYREND_LONG_JOURNEYS is set"
            : null;
}
