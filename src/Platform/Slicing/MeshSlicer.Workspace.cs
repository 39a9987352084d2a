using System.Numerics;

namespace Menagerie.Platform;

internal static partial class MeshSlicer
{
    /// <summary>
    /// The working state of one cut at a time, kept by its owner and cleared at each cut, so that cuts after the first
    /// few of a size make no garbage (a level cuts for minutes). Not for two cuts at once.
    /// </summary>
    public sealed class Workspace
    {
        private readonly List<List<int>> _freeLists = new();
        private readonly List<List<int>> _rentedLists = new();

        internal int[] Canon = Array.Empty<int>();
        internal float[] Dist = Array.Empty<float>();
        internal sbyte[] Side = Array.Empty<sbyte>();

        internal List<Vector3> CanonPositions { get; } = new();

        internal Dictionary<long, int> WeldHeads { get; } = new();

        internal List<int> WeldNext { get; } = new();

        internal Context Context { get; } = new();

        internal HalfBuilder Negative { get; } = new();

        internal HalfBuilder Positive { get; } = new();

        internal Dictionary<int, List<int>> Outgoing { get; } = new();

        internal List<int> Starts { get; } = new();

        internal List<List<int>> Loops { get; } = new();

        internal List<(List<int> Ids, float Area)> Outlines { get; } = new();

        internal List<List<int>> Holes { get; } = new();

        internal List<int> HoleOwners { get; } = new();

        internal List<List<int>> Inner { get; } = new();

        internal Dictionary<int, int> CapVertex { get; } = new();

        internal List<int> Triangles { get; } = new();

        internal List<int> Polygon { get; } = new();

        internal List<(float Distance, int Index)> Order { get; } = new();

        internal List<int> Merged { get; } = new();

        internal List<int> Ring { get; } = new();

        internal List<Vector2> Points { get; } = new();

        internal HoleOrder HoleOrder { get; } = new();

        /// <summary>An empty list, given back by the next <see cref="ReturnLists"/>.</summary>
        internal List<int> RentList()
        {
            List<int> list;
            if (_freeLists.Count > 0)
            {
                list = _freeLists[^1];
                _freeLists.RemoveAt(_freeLists.Count - 1);
            }
            else
            {
                list = new List<int>();
            }

            _rentedLists.Add(list);
            return list;
        }

        /// <summary>Takes back every list rented since the last call.</summary>
        internal void ReturnLists()
        {
            foreach (var list in _rentedLists)
            {
                list.Clear();
                _freeLists.Add(list);
            }

            _rentedLists.Clear();
        }
    }

    /// <summary>Holes by their rightmost point, rightmost first; kept in the workspace so sorting makes no delegate.</summary>
    internal sealed class HoleOrder : IComparer<List<int>>
    {
        public Flat Flat;

        public int Compare(List<int>? a, List<int>? b) => MaxX(b!, Flat).CompareTo(MaxX(a!, Flat));
    }

    /// <summary>Plane points flattened into the cap's 0..1 texture square.</summary>
    internal readonly struct Flat
    {
        private readonly List<Vector3> _points;
        private readonly Vector3 _u;
        private readonly Vector3 _v;
        private readonly Vector2 _min;
        private readonly float _size;

        public Flat(List<Vector3> points, Vector3 u, Vector3 v, Vector2 min, float size)
        {
            _points = points;
            _u = u;
            _v = v;
            _min = min;
            _size = size;
        }

        public Vector2 At(int id) => (new Vector2(Vector3.Dot(_points[id], _u), Vector3.Dot(_points[id], _v)) - _min) / _size;
    }
}
