/*
 * Draws debug panels from a Drawing listener, feeds pointer and wheel events through the input
 * queue, and checks the scroll position and tooltip after stepping. Draw runs as part of a frame,
 * so input shows its effect after a Step.
 */
using Skyrend.Engine.Input;
using Skyrend.Engine.UI;

namespace Skyrend.Engine.Tests;

public sealed class DebugGuiTests : EngineTest
{
    private Vector2 _position;

    /// <summary>A hundred rows in a scroll view whose position is kept here between frames, as a panel keeps it.</summary>
    private void Draw()
    {
        _position = DebugGui.BeginScrollView(_position);
        for (var row = 0; row < 100; row++)
            DebugGui.Label($"Row {row}");
        DebugGui.EndScrollView();
    }

    [Fact]
    public void TheWheelOverThePanelMovesTheKeptPositionWithinTheRows()
    {
        DebugGui.Drawing.AddListener(Draw);
        try
        {
            // Y counts upwards from the screen's foot, so this point lies 10 below the top edge,
            // over the panel.
            InputQueue.Send(new PointerMoved(new(10, Screen.Height - 10)));
            Step(2);
            Assert.Equal(0, _position.Y);

            InputQueue.Send(new WheelTurned(new(0, -3)));
            Step();
            var scrolled = _position.Y;
            Assert.True(scrolled > 0);

            InputQueue.Send(new WheelTurned(new(0, -1000)));
            Step();
            Assert.Equal(4 + 100 * 30 - Screen.Height, _position.Y, 2); // the last row at the screen's foot, and no further

            InputQueue.Send(new WheelTurned(new(0, 1000)));
            Step();
            Assert.Equal(0, _position.Y);
        }
        finally
        {
            // Drawing is static and would keep calling this listener after the test, hence the
            // removal even when an assertion fails.
            DebugGui.Drawing.RemoveListener(Draw);
        }
    }

    [Fact]
    public void AToggleShowsItsTooltipOnlyWhileThePointerIsOverIt()
    {
        void Draw()
        {
            DebugGui.Toggle("No Bot Damage", false, "Bots do no damage");
            DebugGui.Toggle("Infinite Health", false);
        }

        DebugGui.Drawing.AddListener(Draw);
        try
        {
            InputQueue.Send(new PointerMoved(new(10, Screen.Height - 10)));
            Step();
            Assert.Equal("Bots do no damage", DebugGui.Tooltip);

            // Thirty lower lies the second toggle, which has no tooltip; the text must fall back
            // to empty and not keep the first one's.
            InputQueue.Send(new PointerMoved(new(10, Screen.Height - 40)));
            Step();
            Assert.Equal("", DebugGui.Tooltip);
        }
        finally
        {
            DebugGui.Drawing.RemoveListener(Draw);
        }
    }
}
