namespace Skyrend.Services.Hosting;

/// <summary>How many requests one bucket lets through: a burst at once, then a steady number a second.</summary>
public sealed class WriteLimit
{
    public int Burst { get; set; } = 120;
    public int PerSecond { get; set; } = 5;
}
