using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Services.Hosting;

namespace Skyrend.Desktop.Commands;

public static class CheckContentCommand
{
    public static int Run(string? folder)
    {
        if (folder is not null && !Directory.Exists(folder))
            throw new StartUpException($"There is no folder '{folder}'.");

        GameLoop.Initialise();
        var root = folder ?? ContentRoot.Path;
        var faults = ContentCheck.Run(root, () => ServicesContent.Check(root, key => Localisation.Find(key) is not null));
        faults.ForEach(Console.WriteLine);
        Console.WriteLine($"Content faults: {faults.Count}");
        return faults.Count == 0 ? 0 : 1;
    }
}
