using System.Runtime.CompilerServices;
using System.Diagnostics;
using Skyrend.Engine;
using Skyrend.Engine.Rendering;

namespace Skyrend.Bench;

/// <summary>What an arena costs: building its scene, and a frame of it seen from the first team's start.</summary>
internal static class ArenaBench
{
    private const string Arena = "scenes/CombatLevels/EmptyCombatLevel";

    public static void Run(Func<double> timeFrame, int frames)
    {
        // The arena's components are the game's, whose assembly has to be loaded for its content to be read.
        RuntimeHelpers.RunClassConstructor(typeof(Skyrend.Game.Combat.SpawnPoint).TypeHandle);
        var start = Stopwatch.GetTimestamp();
        var scene = Scenes.Load(Arena);
        Console.WriteLine($"arena_load_ms: {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");

        var eye = new SceneObject("Eye");
        eye.Transform.SetPositionAndRotation(new Vector3(0, 1.6f, -8), Quaternion.Euler(8, 0, 0));
        var camera = eye.AddComponent<Camera>();
        camera.ClearMode = ClearMode.Sky;
        camera.CullingMask = LayerMask.Of("ARPortalSide", "ARBothSides");
        var times = Enumerable.Range(0, 2 * frames).Select(_ => timeFrame()).Skip(frames).Order().ToList();
        Console.WriteLine($"arena_frame_ms: {times[frames / 2]:0.00} ms");

        eye.DestroyNow();
        Scenes.UnloadAsync(scene);
    }
}
