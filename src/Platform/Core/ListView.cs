using System.Collections;

namespace Menagerie.Platform;

/// <summary>
/// A read-only look at a list that a <c>foreach</c> walks without allocating: its enumerator is the list's own struct
/// one, where going through <see cref="IReadOnlyList{T}"/> boxes one each loop (children, components and keys are
/// walked every frame).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T>? _list;

    public ListView(List<T> list) => _list = list;

    public int Count => _list?.Count ?? 0;

    public T this[int index] => _list is null ? throw new ArgumentOutOfRangeException(nameof(index)) : _list[index];

    public List<T>.Enumerator GetEnumerator() => (_list ?? EmptyList).GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public static implicit operator ListView<T>(List<T> list) => new(list);

    private static List<T> EmptyList => Empty.List;

    private static class Empty
    {
        // Never written: a default view walks it as an empty list.
        public static readonly List<T> List = new();
    }
}
