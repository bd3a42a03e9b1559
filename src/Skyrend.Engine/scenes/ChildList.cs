using System.Collections;

namespace Skyrend.Engine;

/// <summary>A transform's children at one moment. A <c>foreach</c> over it allocates nothing.</summary>
public readonly struct ChildList(Transform[] children) : IReadOnlyList<Transform>
{
    public int Count => children.Length;

    public Transform this[int index] => children[index];

    public ArraySegment<Transform>.Enumerator GetEnumerator() => new ArraySegment<Transform>(children).GetEnumerator();
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
