using SkiaSharp;

namespace Skyrend.Engine.UI;

/// <summary>Something drawn in its object's rectangle. Later siblings, and children, are drawn over it.</summary>
public abstract class Graphic : Component
{
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Whether the pointer stops here. A fully transparent graphic still catches it.</summary>
    public bool HitTest { get; set; } = true;

    /// <summary>Draws into <paramref name="box"/>, which is the rectangle in its own units with y down.</summary>
    internal abstract void Paint(in PaintContext context, SKRect box);
}
