namespace Skyrend.Engine.Behaviour;

/// <summary>
/// A named value of a tree. A task member of a shared type with a <see cref="Name"/> is bound to the tree's variable of that name when
/// the tree loads, so that every task bound to it reads and writes one value; without a name it holds a value of its own.
/// </summary>
public abstract class SharedVariable
{
    public string? Name { get; set; }

    [Transient]
    public abstract object? BoxedValue { get; set; }

    public abstract Type ValueType { get; }
}

/// <inheritdoc cref="SharedVariable"/>
public class SharedVariable<T> : SharedVariable
{
    public T Value { get; set; } = default!;

    public override object? BoxedValue { get => Value; set => Value = (T)value!; }
    public override Type ValueType => typeof(T);

    public override string ToString() => $"{Name ?? "(own)"} = {Value}";
}
