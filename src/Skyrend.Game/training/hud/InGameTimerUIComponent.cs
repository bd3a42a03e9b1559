using System.Globalization;

namespace Skyrend.Game.Training;

/// <summary>The fight's clock: minutes, seconds and hundredths left, shown only while a timed fight has time left.</summary>
public sealed class InGameTimerUIComponent : UIComponent
{
    public Label? TimerText { get; set; }

    public static string Format(float secondsLeft) =>
        TimeSpan.FromSeconds(secondsLeft).ToString(@"mm\:ss\:ff", CultureInfo.InvariantCulture);

    public void ShowChildren(bool show)
    {
        foreach (var child in Transform.Children)
        {
            if (child.Object.ActiveSelf != show)
                child.Object.SetActive(show);
        }
    }

    /// <summary>Shown after this frame's updates have run, it would otherwise draw the last fight's clock once.</summary>
    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        Update();
    }

    protected override void Update()
    {
        if (GameInstance.InstanceOrNull is not { } game)
            return;

        var session = game.CombatSession;
        var running = session.CombatTimerEnabled && session.CombatTimer > 0;
        ShowChildren(running);
        if (running)
            TimerText?.Text = Format(session.CombatTimer);
    }
}
