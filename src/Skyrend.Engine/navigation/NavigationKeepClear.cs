namespace Skyrend.Engine.Navigation;

/// <summary>
/// A body that moves by itself, such as a player, which agents keep clear of without the floor being cut: no agent stands
/// within <see cref="Radius"/> of the object, plus its own radius, and an agent sent into that circle stops at its edge.
/// </summary>
public sealed class NavigationKeepClear : Component
{
    internal static readonly List<NavigationKeepClear> All = [];

    /// <summary>Metres round the object, on the floor.</summary>
    public float Radius { get; set; } = 0.5f;

    protected internal override void OnEnabled() => All.Add(this);
    protected internal override void OnDisabled() => All.Remove(this);
}
