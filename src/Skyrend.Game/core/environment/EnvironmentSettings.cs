namespace Skyrend.Game.Core;

/// <summary>Where an environment's servers are.</summary>
public sealed class EnvironmentSettings
{
    public string? WorldServerEndpoint;
    public string? CombatServerAlias;
}
