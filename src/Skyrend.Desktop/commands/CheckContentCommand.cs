/*
 * Checks a content folder, the game's own when none is named, against the names that the game asks
 * for, prints the faults and their count, and ends with 0 for none or 1 otherwise.
 */
using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Game.Data;
using Skyrend.Services.Hosting;
using Skyrend.Services.World.Rules;

namespace Skyrend.Desktop.Commands;

public static class CheckContentCommand
{
    public static int Run(string? folder)
    {
        // Thrown before the engine is readied; CommandLine.Run turns it into one line on standard
        // error and status 1.
        if (folder is not null && !Directory.Exists(folder))
            throw new StartUpException($"There is no folder '{folder}'.");

        GameLoop.Initialise();
        var root = folder ?? ContentRoot.Path;
        // A text key counts as present when Localisation.Find gives anything but null.
        var faults = ContentCheck.Run(root, Needs(root), () => ServicesContent.Check(root, key => Localisation.Find(key) is not null));
        faults.ForEach(Console.WriteLine);
        Console.WriteLine($"Content faults: {faults.Count}");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>The names that the game asks for, with those that the services' catalogue and rules lead it to.</summary>
    private static IEnumerable<ContentNeed> Needs(string root)
    {
        var combat = WorldTuning.Load().Rules.Combat;
        List<ContentNeed> needs = [.. GameContentNeeds.All(), .. GameContentNeeds.OfArenas("rules Combat.Arenas", combat.Arenas, []),
            .. GameContentNeeds.OfArenas("rules Combat.ServerArenas", [], combat.ServerArenas)];
        // A folder that yields no economy adds no needs here.
        if (ServicesContent.Economy(root) is { } economy)
            needs.AddRange(GameContentNeeds.OfEconomy(economy));
        return needs;
    }
}
