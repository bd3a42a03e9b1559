namespace Skyrend.Protocol;

/// <summary>The build mapping's answer: which environment a build belongs to, and its backend token.</summary>
public sealed class BuildEnvironmentMapping
{
    /// <summary>Followed by the build's version string, such as "Game-Linux-1-4-2".</summary>
    public const string PathPrefix = "/Prod/Build/";

    public string? Build;
    public string? EnvironmentType;
    public string? DuvudeConnectAppToken;
}
