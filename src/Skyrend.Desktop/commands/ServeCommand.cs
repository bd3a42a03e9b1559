/*
 * Runs the local services in this process until they are shut down. Run builds the web
 * application, starts it, begins the warm-up and then blocks; with whilePlayed, a PlayedLifetime
 * is given the means to stop it. A failure to build, or an address already taken, becomes a
 * StartUpException, which CommandLine.Run shows.
 */
using System.Reflection;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Skyrend.Engine.Content;
using Skyrend.Services.Hosting;
using Skyrend.Services.World.Combat;

namespace Skyrend.Desktop.Commands;

public static class ServeCommand
{
    /// <param name="whilePlayed">Whether to end once the last game that holds the services has gone.</param>
    /// <param name="withoutBots">Whether to hold a world with players only.</param>
    public static int Run(string dataFolder, Uri urls, bool whilePlayed, bool withoutBots = false)
    {
        // GetLeftPart keeps scheme, host and port and drops the slash that Uri adds after them.
        var options = new ServicesOptions(
            urls.GetLeftPart(UriPartial.Authority), Path.GetFullPath(dataFolder), ContentRoot.Path, CombatServerProgram(dataFolder),
            withoutBots);
        WebApplication app;
        try
        {
            app = ServicesHost.Build(options);
        }
        catch (ServicesStartException failure)
        {
            throw new StartUpException(failure.Message);
        }

        try
        {
            // Returns once the server listens, so an address in use shows up here as an
            // IOException.
            app.StartAsync().GetAwaiter().GetResult();
        }
        catch (IOException)
        {
            throw new StartUpException(
                $"The address {options.Urls} is in use: stop what listens there, or choose another with --urls.");
        }

        // Not awaited: the services already listen while it runs, and its result is not looked at.
        _ = WarmUp.RunAsync(options, app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(nameof(WarmUp)));
        using var played = whilePlayed ? new PlayedLifetime(options.DataFolder, options.Urls, app.StopAsync) : null;
        app.WaitForShutdownAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return 0;
    }

    /// <summary>This same program, as `combat-server`, writing under the same data folder.</summary>
    private static CombatServerProgram? CombatServerProgram(string dataFolder)
    {
        if (Environment.ProcessPath is not { } program)
            return null;

        var arguments = new List<string>();
        // Under the dotnet host the process path is dotnet itself, which needs the program's
        // assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            arguments.Add(Assembly.GetEntryAssembly()!.Location);
        arguments.AddRange(["combat-server", "--data", Path.GetFullPath(dataFolder)]);
        return new CombatServerProgram(program, arguments);
    }
}
