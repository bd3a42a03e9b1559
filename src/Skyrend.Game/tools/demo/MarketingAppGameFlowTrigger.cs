namespace Skyrend.Game.Tools;

/// <summary>What moves the weapon showcase from one state to the next.</summary>
public enum MarketingAppGameFlowTrigger
{
    Initialize,
    RefreshDuvudeConnect,
    EnterViewer,
    Success,
    Error,
}
