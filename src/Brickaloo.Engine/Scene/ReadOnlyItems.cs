using System.Collections;

namespace Brickaloo.Engine.Scene;

/// <summary>
/// A read-only view of an entity's children or components whose foreach does not allocate (the frame loop walks
/// these every frame); it still works with LINQ through <see cref="IReadOnlyList{T}"/>.
/// </summary>
public readonly struct ReadOnlyItems<T>(List<T> items) : IReadOnlyList<T>
{
    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    public int IndexOf(T item) => items.IndexOf(item);

    public bool Contains(T item) => items.Contains(item);

    public T[] ToArray() => items.ToArray();
}
