[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Skyrend.Engine.Tests;

/// <summary>
/// Gives each test an empty engine whose clock it steps by hand. A logged error that the test did not take fails it. The test runner
/// waits for every continuation that was posted before the first step, so step once more after the last task ends.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected const float FrameSeconds = 0.02f;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly List<LogEntry> _log = [];
    private readonly SynchronizationContext? _testContext = SynchronizationContext.Current;
    private string? _tempFolder;

    protected EngineTest()
    {
        Log.Output = TextWriter.Null;
        GameLoop.Initialise();
        Rng.Seed(1);
        Screen.Resize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        Log.Written += Record;
    }

    protected IReadOnlyList<LogEntry> Logged
    {
        get
        {
            lock (_log)
                return [.. _log];
        }
    }

    /// <summary>A folder of the test's own, removed afterwards.</summary>
    protected string TempFolder => _tempFolder ??= Directory.CreateTempSubdirectory("skyrend-test-").FullName;

    public virtual void Dispose()
    {
        Log.Written -= Record;
        GameLoop.Initialise();
        Content.Assets.UnloadAll();
        SynchronizationContext.SetSynchronizationContext(_testContext);
        if (_tempFolder is not null)
            Directory.Delete(_tempFolder, recursive: true);
        GC.SuppressFinalize(this);

        if (TakeErrors() is [_, ..] errors)
            Assert.Fail("Unexpected errors:\n" + string.Join('\n', errors));
    }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            GameLoop.Step(FrameSeconds);
    }

    protected static void StepSeconds(float seconds) => Step(Maths.RoundToInt(seconds / FrameSeconds));

    /// <summary>Steps until the condition holds, leaving worker threads time to do their part.</summary>
    protected static void StepUntil(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; !condition(); frame++)
        {
            Assert.True(watch.Elapsed < Patience, "The condition never came true");
            Step();
            Thread.Sleep(frame < 20 ? 0 : 1);
        }
    }

    /// <summary>Steps until the task ends. Tests stay synchronous, because only stepping resumes the engine's awaits.</summary>
    protected static void Run(Task task)
    {
        StepUntil(() => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    /// <inheritdoc cref="Run(Task)"/>
    protected static T Run<T>(Task<T> task)
    {
        Run((Task)task);
        return task.Result;
    }

    /// <summary>The errors logged so far, which then no longer fail the test.</summary>
    protected List<string> TakeErrors()
    {
        lock (_log)
        {
            List<string> errors = [.. _log.Where(entry => entry.IsError).Select(entry => entry.ToString())];
            _log.RemoveAll(entry => entry.IsError);
            return errors;
        }
    }

    private void Record(LogEntry entry)
    {
        lock (_log)
            _log.Add(entry);
    }
}
