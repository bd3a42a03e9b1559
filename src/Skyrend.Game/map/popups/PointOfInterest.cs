/*
 * Carries a place's details as settable values with no checks, and can make up a safe house from
 * random text.
 */
namespace Skyrend.Game.Map;

/// <summary>A place, as a plain record.</summary>
public class PointOfInterest
{
    public string? ID { get; set; }
    public string? Name { get; set; }
    public string? Type { get; set; }
    public double Latitude { get; set; }
    public double Longitude { get; set; }
    public string? Info { get; set; }
    public string? Features { get; set; }
}

/// <summary>A safe house with a made-up name and description.</summary>
public sealed class SafeHouse : PointOfInterest
{
    /// <summary>
    /// Only the three texts are filled: ID and Type stay null and both coordinates 0 until the
    /// caller sets them.
    /// </summary>
    public static SafeHouse GenerateRandomSafeHouse() => new()
    {
        Name = $"{RandomNameGenerator.GenRandomSafeHouseFirstName()} {RandomNameGenerator.GenRandomSafeHouseSecondName()}",
        Info = RandomNameGenerator.GenRandomSafeHouseInfo(),
        Features = RODad.GetTranslation("UI/SafeHouse/RecoverAmmoHealth"),
    };
}
