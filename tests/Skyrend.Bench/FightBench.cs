using System.Diagnostics;
using Skyrend.Desktop.Window;
using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Game.Training;

namespace Skyrend.Bench;

/// <summary>A target range as a training shows it: the time to load it, then frames downrange with targets coming up,
/// sliding and throwing their hit sparks.</summary>
internal sealed class FightBench(Display display)
{
    private const int Frames = 200;
    private const string Range = "scenes/CombatLevels/AssaultTrainingLevel02";

    public void Run()
    {
        var start = Stopwatch.GetTimestamp();
        var scene = Scenes.Load(Range);
        Scenes.Active = scene;
        GameLoop.Step(Time.FixedDeltaTime);
        Console.WriteLine($"level_load_ms: {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");

        var eye = Assets.Get<SceneObject>("BenchFightEye").Instantiate();
        var manager = Scenes.Find<TrainingTargetManager>()!;
        var times = new List<double>(2 * Frames);
        for (var frame = 0; frame < 2 * Frames; frame++)
        {
            if (frame % 40 == 0)
                BringUpTheNextTargets(manager);
            times.Add(TimeFrame());
        }

        var measured = times.Skip(Frames).Order().ToList();
        Console.WriteLine($"range_frame_ms: {measured[Frames / 2]:0.00} ms");
        Console.WriteLine($"range_frame_p99_ms: {measured[Frames * 99 / 100]:0.00} ms");

        eye.DestroyNow();
        var unload = Scenes.UnloadAsync(scene);
        while (!unload.IsCompleted)
            GameLoop.Step(Time.FixedDeltaTime);
    }

    /// <summary>Sends the targets that are up away in a burst of sparks, as hits would, and raises the next group.</summary>
    private static void BringUpTheNextTargets(TrainingTargetManager manager)
    {
        foreach (var target in manager.TrainingTargets.Select(entry => entry.Target!).Where(target => target.IsActive()))
        {
            target.SetState(TrainingTargetState.NotHit);
            if (target.HitEffects.FirstOrDefault() is { } sparks)
            {
                sparks.Transform.Position = target.Transform.Position;
                sparks.SetActive(true);
            }
        }
        if (manager.CurrentTargetIndex >= manager.TrainingTargets.Count)
            return;
        manager.ActivateTarget();
    }

    private double TimeFrame()
    {
        var start = Stopwatch.GetTimestamp();
        GameLoop.Step(Time.FixedDeltaTime);
        display.WaitUntilDrawn();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
