/*
 * Holds the picture's size, which starts at the reference size and changes only through Resize.
 */
namespace Skyrend.Engine;

/// <summary>The picture inside the window's letterbox, in pixels, with y up from its bottom left.</summary>
public static class Screen
{
    public const int ReferenceWidth = 750, ReferenceHeight = 1334;
    /// <summary>
    /// Gesture.ToInches divides by this, so a drag of 48 pixels counts as 0.5 inches.
    /// </summary>
    public const float Dpi = 96;

    public static int Width { get; private set; } = ReferenceWidth;
    public static int Height { get; private set; } = ReferenceHeight;
    public static Vector2 Size => new(Width, Height);
    public static Rect SafeArea => new(0, 0, Width, Height);

    public static event Action? Resized;

    public static void Resize(int width, int height)
    {
        (width, height) = (Math.Max(width, 1), Math.Max(height, 1));
        // Compared after clamping, so 0 by 0 on a 1 by 1 screen raises nothing.
        if ((width, height) == (Width, Height))
            return;

        (Width, Height) = (width, height);
        // Raised after both sides are stored, so listeners read the new size.
        Resized?.Invoke();
    }
}
