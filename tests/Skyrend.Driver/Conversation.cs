using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Skyrend.Driver;

/// <param name="Errors">What the game logged as errors since the last answer.</param>
public sealed record Answer(string? Result, string? Failure, string[] Errors)
{
    /// <summary>Tells an answer from the log lines around it.</summary>
    public const string Prefix = "@answer ";
}

/// <summary>Carries steps to the stage. A step is the name of one of <see cref="Steps"/>' methods and then its arguments.</summary>
public static partial class Conversation
{
    /// <summary>Answers one JSON list of words per line until the input closes. The game runs on between steps.</summary>
    public static int Serve(Stage stage)
    {
        while (true)
        {
            var reading = Task.Run(Console.ReadLine);
            while (!reading.IsCompleted)
                stage.Frame();
            if (reading.Result is not { } line)
                return 0;

            Console.WriteLine(Answer.Prefix + JsonSerializer.Serialize(Perform(stage, JsonSerializer.Deserialize<string[]>(line)!)));
        }
    }

    /// <summary>Steps are separated by semicolons, and an argument with spaces goes in single quotes.</summary>
    public static int RunScript(Stage stage, string script)
    {
        var status = 0;
        foreach (var step in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var answer = Perform(stage, [.. Word().Matches(step).Select(word => word.Groups["word"].Value)]);
            Console.WriteLine($"> {step}\n{answer.Failure ?? answer.Result}".TrimEnd());
            if (answer.Failure is not null)
                return 1;
            if (answer.Errors.Length > 0)
                status = 1;
        }

        return status;
    }

    private static Answer Perform(Stage stage, string[] words)
    {
        try
        {
            var step = typeof(Steps).GetMethod(words[0], BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase)
                ?? throw new StepFailedException($"There is no step '{words[0]}'");
            return new(Calls.Invoke(step, new Steps(stage), words[1..])?.ToString(), null, stage.TakeErrors());
        }
        catch (Exception failure)
        {
            return new(null, failure is StepFailedException ? failure.Message : failure.ToString(), stage.TakeErrors());
        }
    }

    [GeneratedRegex(@"'(?<word>[^']*)'|(?<word>\S+)")]
    private static partial Regex Word();
}
