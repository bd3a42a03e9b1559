namespace Skyrend.Platform;

/// <summary>A place on the globe, in degrees.</summary>
public readonly record struct LatLon(double Latitude, double Longitude);
