namespace Skyrend.Journeys;

/// <summary>For a journey that leans on X, or on its absence.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute() => Skip = OperatingSystem.IsLinux() ? null : "Needs Linux";
}
