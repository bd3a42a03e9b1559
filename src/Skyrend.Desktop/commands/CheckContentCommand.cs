using Skyrend.Engine;
using Skyrend.Engine.Content;

namespace Skyrend.Desktop.Commands;

public static class CheckContentCommand
{
    public static int Run(string? folder)
    {
        if (folder is not null && !Directory.Exists(folder))
            throw new StartUpException($"There is no folder '{folder}'.");

        GameLoop.Initialise();
        var faults = ContentCheck.Run(folder ?? ContentRoot.Path);

        // PENDING(backend): add the faults that the services find in content/services
        faults.ForEach(Console.WriteLine);
        Console.WriteLine($"Content faults: {faults.Count}");
        return faults.Count == 0 ? 0 : 1;
    }
}
