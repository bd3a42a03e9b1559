using System.Diagnostics;

namespace Skyrend.Game.Tools;

/// <summary>
/// Shows the developer panel in a Debug build; F12 shows and hides it. A Release build never hosts it, so players cannot
/// reach the switches. A Debug build also paints the lines of <see cref="DebugExt"/> over the 3D views.
/// </summary>
public static class DebugPanelHost
{
    private static bool _shown, _attached;

    /// <summary>Calls to this vanish from a Release build.</summary>
    [Conditional("DEBUG")]
    public static void Attach()
    {
        if (!_attached)
        {
            DebugGui.Drawing.AddListener(Draw);
            DebugLines.Source = DebugExt.CopySegments;
        }

        _attached = true;
    }

    private static void Draw()
    {
        if (Keyboard.WasPressed(Key.F12))
            _shown = !_shown;
        if (_shown)
            DebugSettings.DrawGUI();
    }
}
