namespace Skyrend.Game.Training.Bots;

/// <summary>Something the soldiers attack when its team is not theirs. Only switched-on targets count.</summary>
public sealed class TacticalTarget : Component
{
    private static readonly List<TacticalTarget> active = [];

    static TacticalTarget() => GameLoop.Resetting += active.Clear;

    public int TeamNumber { get; set; }

    /// <summary>The targets that are switched on and in the scene, in the order they came.</summary>
    public static IReadOnlyList<TacticalTarget> Active => active;

    protected override void OnEnabled() => active.Add(this);

    protected override void OnDisabled() => active.Remove(this);
}
