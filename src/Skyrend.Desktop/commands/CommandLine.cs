/*
 * Defines the program's commands and options and runs the one that the arguments name. Run drops
 * the play-test switches, parses the rest and stops on a parse error; otherwise the chosen
 * command's action reads its options from the parse result, and what it returns becomes the exit
 * status. The custom parsers report a bad value as a parse error, so no action starts with one. A
 * StartUpException from an action ends as one line on standard error.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Skyrend.Game.Core;
using Skyrend.Services.Hosting;

namespace Skyrend.Desktop.Commands;

/// <param name="Server">None for the local services.</param>
/// <param name="App">The game, or the weapon showcase.</param>
public sealed record PlayOptions(
    string DataFolder, string Profile, Uri? Server, (double Latitude, double Longitude)? At, AppType App = AppType.Game);

public static class CommandLine
{
    /// <summary>
    /// 1 is for a command that could not start, 2 for arguments that did not parse. A content check
    /// that finds faults also ends with 1, without passing through Fail.
    /// </summary>
    private const int FailedStatus = 1, BadUsageStatus = 2;

    /// <summary>
    /// Recursive, like the three options after it, so it is accepted after a subcommand's name as
    /// well as before. DoNotVerify gives the path even when the folder does not exist yet.
    /// </summary>
    private static readonly Option<string> Data = new("--data")
    {
        Description = "The folder for everything that is written",
        HelpName = "DIR",
        Recursive = true,
        DefaultValueFactory = _ => Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "Skyrend"),
    };

    private static readonly Option<string> ProfileName = new("--profile")
    {
        Description = "A phone of its own: save folder, device id and position",
        HelpName = "NAME",
        Recursive = true,
        DefaultValueFactory = _ => Skyrend.Platform.DeviceOptions.FirstProfile,
    };

    /// <summary>
    /// It has no default: null is what makes PlayCommand join or start the local services.
    /// </summary>
    private static readonly Option<Uri?> Server = new("--server")
    {
        Description = "The services to use in place of the local ones",
        HelpName = "URL",
        Recursive = true,
        CustomParser = ParseServer,
    };

    private static readonly Option<(double, double)?> At = new("--at")
    {
        Description = "Where to put the phone",
        HelpName = "LAT,LON",
        Recursive = true,
        CustomParser = ParsePosition,
    };

    private static readonly Option<Uri> Urls = new("--urls")
    {
        Description = "Where the services listen",
        HelpName = "URL",
        DefaultValueFactory = _ => new Uri(ServicesOptions.DefaultUrls),
        CustomParser = ParseUrls,
    };

    /// <summary>
    /// LocalServices passes this to the services it starts. Without it ServeCommand makes no
    /// PlayedLifetime, so the end of the last game does not stop them.
    /// </summary>
    private static readonly Option<bool> WhilePlayed = new("--while-played")
    {
        Description = "End the services once no local game holds them",
        Hidden = true,
    };

    private static readonly Option<bool> WithoutBots = new("--without-bots")
    {
        Description = "Hold a world with no bots in it, so that play-test runs side by side meet each other",
        Hidden = true,
    };

    private static readonly Argument<string?> ContentFolder = new("folder")
    {
        Description = "A content folder to check in place of the game's own",
        Arity = ArgumentArity.ZeroOrOne,
    };

    /// <param name="playCommand">What plays the game, once the options are read.</param>
    public static int Run(string[] arguments, Func<PlayOptions, int> playCommand)
    {
        // Content names its classes, which are looked for in the loaded assemblies only.
        GC.KeepAlive(typeof(SkyrendApp));
        GC.KeepAlive(typeof(Skyrend.Platform.CityMap));

        var play = new Command("play", "Play the game (the default)");
        var check = new Command("check-content", "Load every content file and print each fault") { ContentFolder };
        var serve = new Command("serve", "Run the local services: world server, backend and content host") { Urls, WhilePlayed, WithoutBots };
        var combatServer = new Command("combat-server", "Host one fight with no window; the order comes on standard input");
        var demo = new Command("demo", "Show the weapons over the camera image");
        var root = new RootCommand("Skyrend") { Data, ProfileName, Server, At, play, serve, check, combatServer, demo };
        // The same action as play, so arguments with no command name start the game.
        root.SetAction(parsed => playCommand(ReadOptions(parsed)));
        play.SetAction(parsed => playCommand(ReadOptions(parsed)));
        check.SetAction(parsed => CheckContentCommand.Run(parsed.GetValue(ContentFolder)));
        serve.SetAction(parsed => ServeCommand.Run(
            parsed.GetRequiredValue(Data), parsed.GetRequiredValue(Urls), parsed.GetValue(WhilePlayed), parsed.GetValue(WithoutBots)));

        combatServer.SetAction(parsed => CombatServerCommand.Run(parsed.GetRequiredValue(Data)));
        demo.SetAction(parsed => playCommand(ReadDemoOptions(parsed)));
        // The switches are taken out first because no option here declares them, and the parser
        // would report them as errors.
        var result = root.Parse(WithoutPlayTestSwitches(arguments));
        if (result.Errors is [var error, ..])
            return Fail($"{error.Message} See --help.", BadUsageStatus);

        try
        {
            // With the library's own handler off, a StartUpException reaches the catch below;
            // other exceptions leave Run.
            return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (StartUpException failure)
        {
            return Fail(failure.Message, FailedStatus);
        }
    }

    /// <summary>The play-test harness reads its own switches from the process's command line, so they are left out here.</summary>
    internal static string[] WithoutPlayTestSwitches(string[] arguments)
    {
        var kept = new List<string>();
        for (var i = 0; i < arguments.Length; i++)
        {
            // The value is skipped too, whatever it is: -qvPID 7 play leaves only play. When the
            // switch comes last there is no value, and the loop just ends.
            if (PlayTestSwitchesWithValue.Contains(arguments[i]))
                i++;
            else if (!string.Equals(arguments[i], "-qvTerminateAfterDownloadingContent", StringComparison.OrdinalIgnoreCase))
                kept.Add(arguments[i]);
        }

        return [.. kept];
    }

    private static readonly HashSet<string> PlayTestSwitchesWithValue =
        new(["-qvAutoTestSettings", "-qvPID"], StringComparer.OrdinalIgnoreCase);

    private static PlayOptions ReadOptions(ParseResult parsed) =>
        new(parsed.GetRequiredValue(Data), parsed.GetRequiredValue(ProfileName), parsed.GetValue(Server), parsed.GetValue(At));

    /// <summary>The showcase keeps a phone of its own unless it is given one, so that it never takes over the game's player.</summary>
    private static PlayOptions ReadDemoOptions(ParseResult parsed) => ReadOptions(parsed) with
    {
        App = AppType.MarketingApp,
        Profile = parsed.GetResult(ProfileName) is { Implicit: false } ? parsed.GetRequiredValue(ProfileName) : DemoProfile,
    };

    /// <summary>
    /// A profile filled in by default has a result marked Implicit, which is how ReadDemoOptions
    /// tells it from one that was typed, even one typed with the default's own name.
    /// </summary>
    private const string DemoProfile = "demo";

    private static int Fail(string message, int status)
    {
        Console.Error.WriteLine($"skyrend: {message}");
        return status;
    }

    private static Uri? ParseServer(ArgumentResult argument)
    {
        // The scheme test matters for text such as localhost:7810, which parses as an absolute
        // address whose scheme is localhost.
        if (Uri.TryCreate(argument.Tokens[0].Value, UriKind.Absolute, out var address) && address.Scheme is "http" or "https")
            return address;

        argument.AddError("--server takes an http or https address.");
        return null;
    }

    private static Uri ParseUrls(ArgumentResult argument)
    {
        // Port 80 is the default for http, so it is refused even when written out, as are https
        // and a path after the port.
        if (Uri.TryCreate(argument.Tokens[0].Value, UriKind.Absolute, out var address) && address.Scheme == "http"
            && address.AbsolutePath == "/" && !address.IsDefaultPort)
            return address;

        // The error stops Run before an action could read the null returned here.
        argument.AddError("--urls takes an http address with a port, such as http://127.0.0.1:7810.");
        return null!;
    }

    private static (double, double)? ParsePosition(ArgumentResult argument)
    {
        // Takes exactly two numbers, each in its range: 51.5,-0.12 gives (51.5, -0.12), while 91,0
        // and 1,2,3 do not match.
        if (argument.Tokens[0].Value.Split(',').Select(Degrees).ToArray() is [>= -90 and <= 90, >= -180 and <= 180] place)
            return (place[0], place[1]);

        argument.AddError("--at takes a latitude and a longitude in degrees, such as 51.5,-0.12.");
        return null;

        // NaN fails the range comparisons, so text that is no number is refused by the same
        // pattern. The invariant culture keeps the point as decimal sign whatever the system's
        // language.
        static double Degrees(string text) =>
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var degrees) ? degrees : double.NaN;
    }
}
