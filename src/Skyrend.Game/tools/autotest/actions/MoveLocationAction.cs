namespace Skyrend.Game.Tools;

/// <summary>Gives the map time to settle between the other map actions; the phone's position is left where it is.</summary>
public sealed class MoveLocationAction(AutoTestFramework framework, int priority, int chance) : AutoTestActionBase(framework, priority, chance, false)
{
    public double Longitude { get; set; }
    public double Latitude { get; set; }

    protected override async Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        await WaitAsync(3);
        return AutoTestActionTriggeringResult.Succeeded;
    }
}
