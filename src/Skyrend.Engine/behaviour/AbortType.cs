namespace Skyrend.Engine.Behaviour;

/// <summary>Which running tasks a composite's conditionals may stop when their result changes.</summary>
[Flags]
public enum AbortType
{
    None = 0,
    /// <summary>Tasks later in this composite.</summary>
    Self = 1,
    /// <summary>Tasks of lower priority: later siblings of this composite and what runs below them.</summary>
    LowerPriority = 2,
    Both = Self | LowerPriority,
}
