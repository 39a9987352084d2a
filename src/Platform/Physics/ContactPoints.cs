/*
 * Collects a contact's points in the order they are added and hands them out by index or foreach,
 * as a value copied whole on assignment. The count marks how many leading slots are live, and
 * comparison and flipping stop there. Contact takes its single point and normal from index 0, so
 * the order of adding matters.
 */
namespace Menagerie.Platform;

/// <summary>Up to four points of a contact, stored inline (a contact never allocates).</summary>
public struct ContactPoints : IEquatable<ContactPoints>
{
    public const int Capacity = 4;

    private ContactPointArray _items;
    private int _count;

    public readonly int Count => _count;

    public readonly ContactPoint this[int index]
    {
        get
        {
            // The unsigned cast turns a negative index into a huge number (-1 becomes 4294967295),
            // so one test rejects both ends.
            if ((uint)index >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return _items[index];
        }
    }

    public readonly Enumerator GetEnumerator() => new(this);

    public readonly bool Equals(ContactPoints other)
    {
        if (_count != other._count)
        {
            return false;
        }

        for (var i = 0; i < _count; i++)
        {
            if (!_items[i].Equals(other._items[i]))
            {
                return false;
            }
        }

        return true;
    }

    public override readonly bool Equals(object? obj) => obj is ContactPoints other && Equals(other);

    /// <summary>
    /// Equal values share their count and first point, so hashing just these agrees with Equals.
    /// </summary>
    public override readonly int GetHashCode() => _count == 0 ? 0 : HashCode.Combine(_count, _items[0]);

    public static bool operator ==(ContactPoints a, ContactPoints b) => a.Equals(b);

    public static bool operator !=(ContactPoints a, ContactPoints b) => !a.Equals(b);

    /// <summary>Adds a point; points past the capacity are dropped (the first ones are the deepest or oldest).</summary>
    internal void Add(in ContactPoint point)
    {
        if (_count < Capacity)
        {
            _items[_count++] = point;
        }
    }

    /// <summary>
    /// Old points stay in their slots until overwritten, so readers must go by the count.
    /// </summary>
    internal void Clear() => _count = 0;

    /// <summary>The same points seen from the other collider: normals flipped.</summary>
    internal readonly ContactPoints Flipped()
    {
        // Copies the inline points too, so the writes below leave this value unchanged.
        var result = this;
        for (var i = 0; i < _count; i++)
        {
            var p = _items[i];
            result._items[i] = p with { Normal = -p.Normal };
        }

        return result;
    }

    public struct Enumerator
    {
        /// <summary>
        /// A copy taken when enumeration starts; points added meanwhile are not visited.
        /// </summary>
        private readonly ContactPoints _points;
        private int _index;

        internal Enumerator(ContactPoints points)
        {
            _points = points;
            _index = -1;
        }

        public readonly ContactPoint Current => _points._items[_index];

        public bool MoveNext() => ++_index < _points._count;
    }
}
