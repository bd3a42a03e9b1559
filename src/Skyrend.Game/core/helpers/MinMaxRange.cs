namespace Skyrend.Game.Core;

/// <summary>An authored range of values, both ends included.</summary>
public sealed class MinMaxRange
{
    public float rangeStart;
    public float rangeEnd;

    public float GetRandomValue() => Rng.Range(rangeStart, rangeEnd);
}

/// <summary>Tells an author the limits of a <see cref="MinMaxRange"/>. The running game does not read it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinMaxRangeAttribute(float minLimit, float maxLimit) : Attribute
{
    public float MinLimit => minLimit;

    public float MaxLimit => maxLimit;
}
