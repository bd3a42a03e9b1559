/*
 * Keeps the lists of animators and solvers and runs them in two phases of the frame loop, which
 * the static constructor joins on first use. Solvers are restored before the animators write their
 * poses, and solve in their own later turn.
 */
namespace Skyrend.Engine.Animation;

/// <summary>Gives the enabled animators and solvers their turns in the frame.</summary>
internal static class AnimationSystem
{
    private static readonly List<Animator> Animators = [];
    private static readonly List<IKSolver> Solvers = [];

    static AnimationSystem()
    {
        GameLoop.Add(FramePhase.Animation, Animate);
        GameLoop.Add(FramePhase.InverseKinematics, Solve);
        GameLoop.Resetting += Animators.Clear;
        GameLoop.Resetting += Solvers.Clear;
    }

    public static void Add(Animator animator) => Animators.Add(animator);

    public static void Remove(Animator animator) => Animators.Remove(animator);

    /// <summary>
    /// Keeps the list sorted by order, with equals in order of arrival: adding 1 to 0, 1, 2 puts it
    /// at index 2, and with nothing lower or equal it goes to index 0.
    /// </summary>
    public static void Add(IKSolver solver) => Solvers.Insert(Solvers.FindLastIndex(other => other.Order <= solver.Order) + 1, solver);

    public static void Remove(IKSolver solver) => Solvers.Remove(solver);

    private static void Animate()
    {
        for (var i = Solvers.Count - 1; i >= 0; i--) Solvers[i].Restore();

        // Works on a copy, since advancing an animator can add or remove others; the check below
        // skips those disabled meanwhile.
        foreach (var animator in Animators.ToArray())
        {
            if (animator.IsActiveAndEnabled) Log.Guard(animator, static running => running.Advance(Time.DeltaTime));
        }
    }

    private static void Solve()
    {
        foreach (var solver in Solvers) solver.Solve();
    }
}
