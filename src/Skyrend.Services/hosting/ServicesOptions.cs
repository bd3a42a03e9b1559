namespace Skyrend.Services.Hosting;

/// <param name="Urls">Where to listen, such as "http://127.0.0.1:7810".</param>
/// <param name="DataFolder">Where the database file lives.</param>
/// <param name="ContentRoot">The content folder, whose services and bundles folders the services read.</param>
/// <param name="CombatServer">How to start a combat server for a fight; without it no fight between humans can be held.</param>
/// <param name="WithoutBots">A world with nobody in it but its players, so that play-test runs side by side meet each other.</param>
public sealed record ServicesOptions(
    string Urls, string DataFolder, string ContentRoot, World.Combat.CombatServerProgram? CombatServer = null, bool WithoutBots = false)
{
    public const string DefaultUrls = "http://127.0.0.1:7810";
    public const string DatabaseFileName = "services.db";

    public string DatabasePath => Path.Combine(DataFolder, DatabaseFileName);
}
