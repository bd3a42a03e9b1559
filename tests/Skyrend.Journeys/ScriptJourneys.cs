namespace Skyrend.Journeys;

/// <summary>
/// The scripts at the root as a shell runs them, in a small copy of the checkout whose dotnet is a stand-in: its build lasts
/// until the journey lets it end, and its game only prints its usage.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ScriptJourneys : IDisposable
{
    /// <summary>
    /// Exits with 3 if it inherited an open build.lock. Under set -C the redirection fails when
    /// "building" already exists, so an overlapping build exits with 4. Every completed publish
    /// adds a line to "builds".
    /// </summary>
    private const string StandInDotnet = """
        #!/usr/bin/env bash
        set -eu
        tree="$(dirname "$0")/.."
        if ls -l /proc/$$/fd | grep -q build.lock; then
          echo "Started holding the build lock" >&2
          exit 3
        fi
        if [ "$1" != publish ]; then
          echo "Usage: skyrend [command] [options]"
          exit 0
        fi
        while [ $# -gt 0 ]; do
          [ "$1" != -o ] || out=$2
          shift
        done
        if ! (set -C; : >"$tree/building") 2>/dev/null; then
          echo "Two builds at once" >&2
          exit 4
        fi
        touch "$tree/began"
        until [ -e "$tree/finish" ]; do sleep 0.05; done
        mkdir -p "$out"
        : >"$out/skyrend.dll"
        echo built >>"$tree/builds"
        rm "$tree/building"
        """;

    private readonly string _tree = Directory.CreateTempSubdirectory("skyrend-scripts-").FullName;

    public void Dispose() => Directory.Delete(_tree, recursive: true);

    // The README's two phones, started together on a fresh clone.
    [LinuxFact]
    public async Task Two_play_scripts_started_together_build_once_and_both_run()
    {
        CopyCheckout();

        using var first = Play("first");
        // The second script may start only once the build is under way, and "finish" may be
        // written only once that script waits; otherwise the two might never overlap.
        await Until(() => File.Exists(Path.Combine(_tree, "began")), () => "the first build to begin: " + Said("first"));
        using var second = Play("second");
        await Until(() => Said("second").Contains("waiting for it to finish"), () => "the second script to wait, which said: " + Said("second"));
        await File.WriteAllTextAsync(Path.Combine(_tree, "finish"), "");

        foreach (var (name, game) in new[] { ("first", first), ("second", second) })
        {
            var outcome = await game.Ends();
            Assert.True(outcome.Status == 0 && outcome.Output.Contains("Usage"), $"{name}: {outcome} {Said(name)}");
        }

        Assert.Single(await File.ReadAllLinesAsync(Path.Combine(_tree, "builds")));
    }

    /// <summary>
    /// The tree's bin comes first in PATH, so its dotnet and dpkg-query win over installed ones.
    /// The path is put between single quotes and must contain none itself.
    /// </summary>
    private ChildProcess Play(string name) => new("bash",
        ["-c", $"cd '{_tree}' && PATH='{_tree}/bin':\"$PATH\" exec bash play.sh --help 2>'{_tree}/{name}.err'"]);

    /// <summary>
    /// Gives an empty text until the shell has created the file, so it can be polled from the
    /// start.
    /// </summary>
    private string Said(string name) => File.Exists(Path.Combine(_tree, name + ".err")) ? File.ReadAllText(Path.Combine(_tree, name + ".err")) : "";

    private void CopyCheckout()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder; Parent is null at the root of the file system,
        // which ends the search with the exception.
        while (!File.Exists(Path.Combine(root.FullName, "Skyrend.slnx")))
            root = root.Parent ?? throw new InvalidOperationException("The checkout was not found above the journeys");

        foreach (var file in (string[])["play.sh", "scripts/common.sh", "Directory.Build.props"])
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_tree, file))!);
            File.Copy(Path.Combine(root.FullName, file), Path.Combine(_tree, file));
        }

        foreach (var (file, text) in new[]
        {
            ("src/Skyrend.Desktop/Program.cs", ""),
            ("content/services/world/rules.yaml", ""),
            ("bin/dotnet", StandInDotnet + "\n"),
            ("bin/dpkg-query", "#!/bin/sh\necho 'install ok installed'\n"),
        })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_tree, file))!);
            File.WriteAllText(Path.Combine(_tree, file), text);
        }

        // Files written as text are not executable, and the shell could not run them as commands
        // without this.
        foreach (var tool in Directory.GetFiles(Path.Combine(_tree, "bin")))
            File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static async Task Until(Func<bool> condition, Func<string> what)
    {
        // The condition is tested before the deadline, so one that has just come true still
        // passes. The description is built on every round, not only on failure, so it must work at
        // any moment of the wait.
        var giveUp = DateTime.UtcNow + ChildProcess.Patience / 2;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < giveUp, "Waited in vain for " + what());
            await Task.Delay(50);
        }
    }
}
