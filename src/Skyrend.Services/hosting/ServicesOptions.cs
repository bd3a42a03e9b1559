namespace Skyrend.Services.Hosting;

/// <param name="Urls">Where to listen, such as "http://127.0.0.1:7810".</param>
/// <param name="DataFolder">Where the database file lives.</param>
/// <param name="ContentRoot">The content folder, whose services and bundles folders the services read.</param>
/// <param name="CombatServer">How to start a combat server for a fight; without it no fight between humans can be held.</param>
public sealed record ServicesOptions(string Urls, string DataFolder, string ContentRoot, World.Combat.CombatServerProgram? CombatServer = null)
{
    public const string DefaultUrls = "http://127.0.0.1:7810";
    public const string DatabaseFileName = "services.db";

    public string DatabasePath => Path.Combine(DataFolder, DatabaseFileName);
}
