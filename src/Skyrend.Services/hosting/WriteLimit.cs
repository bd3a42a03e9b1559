namespace Skyrend.Services.Hosting;

/// <summary>How many changes one player may ask for: a burst at once, then a steady number a second.</summary>
public sealed class WriteLimit
{
    public int Burst { get; set; } = 120;
    public int PerSecond { get; set; } = 5;
}
