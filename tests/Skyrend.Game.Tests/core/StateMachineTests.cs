/*
 * Checks the order of exits, state writes and entries by comparing one recorded line of steps. The
 * constructor starts in tab, a substate of view, and each test fires triggers and reads the
 * record, where - is an exit, = a state write and + an entry.
 */
namespace Skyrend.Game.Tests;

public sealed class StateMachineTests
{
    private readonly List<string> steps = [];
    private readonly StateMachine<string, string> machine;
    private string state = "tab";

    public StateMachineTests()
    {
        machine = new(() => state, next => steps.Add("=" + (state = next)));
        Record("view").PermitReentry("reenter").Permit("tab", "tab").Permit("leave", "other").Ignore("ignored");
        Record("tab").SubstateOf("view");
        Record("other").Permit("tab", "tab");
    }

    /// <summary>
    /// The rules sit on view but are fired from tab. Reentry stops in view with no +view, since
    /// view was not exited; leaving exits the child before its parent.
    /// </summary>
    [Theory]
    [InlineData("reenter", "-tab =view")]
    [InlineData("tab", "-tab =tab +tab")]
    [InlineData("leave", "-tab -view =other +other")]
    [InlineData("ignored", "")]
    public void ASuperstatesRulesApplyWithinIt(string trigger, string expected)
    {
        machine.Fire(trigger);
        Assert.Equal(expected, string.Join(' ', steps));
    }

    [Fact]
    public void ATriggerFiredDuringATransitionWaitsForItsEnd()
    {
        // Configuring other again adds to its entry actions, which run in the order added, so last
        // is recorded before the waiting tab trigger starts with -other.
        machine.Configure("other").OnEntry(() => machine.Fire("tab")).OnEntry(() => steps.Add("last"));
        machine.Fire("leave");
        Assert.Equal("-tab -view =other +other last -other =tab +view +tab", string.Join(' ', steps));
    }

    [Fact]
    public void AnUnknownTriggerIsRefusedAndChangesNothing()
    {
        Assert.Throws<InvalidOperationException>(() => machine.Fire("unknown"));
        Assert.Empty(steps);
    }

    private StateMachine<string, string>.StateRules Record(string name) =>
        machine.Configure(name).OnEntry(() => steps.Add("+" + name)).OnExit(() => steps.Add("-" + name));
}
