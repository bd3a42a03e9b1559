namespace Skyrend.Journeys;

/// <summary>`./soak.sh` sets it: the hold-up journeys then run their long form.</summary>
public static class Soak
{
    public static bool IsOn => Environment.GetEnvironmentVariable("SKYREND_SOAK") == "1";
}
