/*
 * Times whole frames, each a fixed step of the game loop plus the wait until it is drawn, and
 * prints the figures. Run measures the cards, then the lit meshes, the arena and the map, and last
 * counts what steps allocate with the display off. The cards stay throughout, while the yard is
 * destroyed before the arena is loaded and the map before allocation is counted.
 */
using System.Diagnostics;
using Skyrend.Desktop.Window;
using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Platform;

namespace Skyrend.Bench;

/// <summary>What a frame costs at 540 x 960: 14 cards alone, and over 200 lit meshes.</summary>
internal sealed class FrameBench(Display display)
{
    private const int Frames = 200;

    public void Run()
    {
        var cards = Assets.Get<SceneObject>("BenchCards").Instantiate().Transform.Find("Cards");
        for (var i = 0; i < 14; i++)
            Assets.Get<SceneObject>("BenchCard").Instantiate(cards);
        Console.WriteLine($"ui_frame_ms: {MedianMilliseconds():0.00} ms");

        var yard = new List<SceneObject> { Assets.Get<SceneObject>("BenchYard").Instantiate() };
        // Ten crates to a row, twenty rows, 1.4 apart: crate 37 is column 7, row 3, so it stands
        // at (3.5, 0, -7), turned by 259 degrees.
        for (var i = 0; i < 200; i++)
            yard.Add(Assets.Get<SceneObject>("BenchCrate").Instantiate(new Vector3(i % 10 - 4.5f, 0, i / 10 - 8) * 1.4f, Quaternion.Euler(0, i * 7, 0)));
        Console.WriteLine($"scene_frame_ms: {MedianMilliseconds():0.00} ms");

        yard.ForEach(part => part.DestroyNow());
        ArenaBench.Run(TimeFrame, Frames);
        WalkTheMap();

        display.IsOn = false;
        // Counts this thread's allocations only; work that a step hands to other threads is left
        // out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
            GameLoop.Step(Time.FixedDeltaTime);
        Console.WriteLine($"undrawn_frame_allocation: {(GC.GetAllocatedBytesForCurrentThread() - before) / Frames} bytes");
    }

    /// <summary>The map under the same cards, walking north-east at a run so that tiles keep arriving.</summary>
    private void WalkTheMap()
    {
        // What is made while an unloading scene is active dies with it.
        while (Scenes.Active != Scenes.Permanent)
            GameLoop.Step(Time.FixedDeltaTime);

        var city = Assets.Get<SceneObject>("BenchMap").Instantiate();
        var map = city.Transform.Find("City")!.Object.RequireComponent<CityMap>();
        var here = new LatLon(51.5079, -0.1281);
        map.Initialize(here, 16);
        GameLoop.Add(FramePhase.Update, () =>
        {
            // Nothing here takes the callback off the loop, and Run steps on after the city is
            // destroyed, so it has to stop by itself.
            if (map.IsGone())
                return;
            // Adds 40 m north and 40 m east a second. A degree of longitude is shorter here:
            // 111320 × cos 51.5° is about 69300 m.
            here = new LatLon(here.Latitude + 40 * Time.DeltaTime / 111320, here.Longitude + 40 * Time.DeltaTime / 69300);
            map.UpdateMap(here, 16);
        });

        var times = Enumerable.Range(0, 2 * Frames).Select(_ => TimeFrame()).Skip(Frames).Order().ToList();
        Console.WriteLine($"map_frame_ms: {times[Frames / 2]:0.00} ms");
        // Of 200 sorted times this is index 198, the second slowest.
        Console.WriteLine($"map_frame_p99_ms: {times[Frames * 99 / 100]:0.00} ms");
        city.DestroyNow();
    }

    /// <summary>The first half of the frames only warms up.</summary>
    private double MedianMilliseconds() =>
        Enumerable.Range(0, 2 * Frames).Select(_ => TimeFrame()).ToList().Skip(Frames).Order().ElementAt(Frames / 2);

    private double TimeFrame()
    {
        var start = Stopwatch.GetTimestamp();
        GameLoop.Step(Time.FixedDeltaTime);
        display.WaitUntilDrawn();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
