using System.Numerics;
using System.Runtime.CompilerServices;

namespace Menagerie.Platform;

/// <summary>
/// A mesh's arrays detached from the <see cref="Mesh"/> object, so a cut can run on a worker thread while the game
/// goes on editing or drawing the original; also what a cut writes each half into. Only the first
/// <see cref="VertexCount"/> vertices and, per sub-mesh, the first <see cref="IndexCounts"/>[s] indices count: a
/// cut's own buffers keep their arrays from cut to cut and only grow.
/// </summary>
/// <remarks>
/// The copy of a shared mesh is kept with it and handed out again while the mesh is unchanged (same arrays, same
/// <see cref="Mesh.Version"/>): thrown food shares a handful of meshes, and a copy at every cut was most of what a cut
/// cost the main thread. A piece's own mesh, which cuts rewrite in place, is copied into the cut's buffer instead. An
/// edit in place must be followed by <see cref="Mesh.Changed"/>, as for drawing; a mesh being edited in place while a
/// cut of it runs on a worker thread is not supported.
/// </remarks>
internal sealed class SliceMeshData
{
    private static readonly ConditionalWeakTable<Mesh, Taken> Copies = new();

    public static readonly SliceMeshData Empty = new();

    // The most room the buffer had when it lent its arrays to a mesh (see MoveInto), which the next cut gets back.
    private int _room;
    private int[] _indexRoom = Array.Empty<int>();

    public SliceMeshData()
    {
    }

    private SliceMeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Rgba[]? colors, int[][] subMeshes)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        HasColors = colors is not null;
        VertexCount = positions.Length;
        SubMeshes = subMeshes;
        IndexCounts = new int[subMeshes.Length];
        for (var s = 0; s < subMeshes.Length; s++)
        {
            IndexCounts[s] = subMeshes[s].Length;
        }
    }

    /// <summary>Positions (the first <see cref="VertexCount"/> count); normals, UVs and colours run alongside, possibly shorter in a copy of a mesh.</summary>
    public Vector3[] Positions { get; private set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();

    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();

    /// <summary>The colours' array (kept even when <see cref="HasColors"/> is off, for the next time).</summary>
    public Rgba[]? Colors { get; private set; }

    /// <summary>Whether the data has vertex colours.</summary>
    public bool HasColors { get; private set; }

    public int VertexCount { get; private set; }

    public int[][] SubMeshes { get; private set; } = { Array.Empty<int>() };

    public int[] IndexCounts { get; private set; } = { 0 };

    public int SubMeshCount => IndexCounts.Length;

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var count in IndexCounts)
            {
                n += count / 3;
            }

            return n;
        }
    }

    public ReadOnlySpan<Vector3> UsedPositions => Positions.AsSpan(0, VertexCount);

    /// <summary>A copy of the mesh's arrays as they are now (the one taken before, while the mesh is unchanged).</summary>
    public static SliceMeshData Of(Mesh mesh)
    {
        if (Copies.TryGetValue(mesh, out var taken) && taken.Matches(mesh))
        {
            return taken.Data;
        }

        var data = Copy(mesh);
        Copies.AddOrUpdate(mesh, new Taken(mesh, data));
        return data;
    }

    private static SliceMeshData Copy(Mesh mesh)
    {
        var n = mesh.VertexCount;
        var subs = new int[mesh.SubMeshCount][];
        for (var s = 0; s < subs.Length; s++)
        {
            subs[s] = mesh.GetIndices(s).ToArray();
        }

        return new SliceMeshData(
            mesh.Vertices[..n],
            mesh.Normals[..Math.Min(n, mesh.Normals.Length)],
            mesh.Uvs[..Math.Min(n, mesh.Uvs.Length)],
            mesh.Colors?[..Math.Min(n, mesh.Colors.Length)],
            subs);
    }

    /// <summary>
    /// Empties the buffer for a half with <paramref name="subMeshCount"/> sub-meshes, keeping its arrays; arrays
    /// smaller than the ones it lent a mesh are replaced at once by ones as big (on the cut's thread), rather than
    /// regrown step by step through the cut.
    /// </summary>
    public void Begin(int subMeshCount, bool colors)
    {
        VertexCount = 0;
        HasColors = colors;
        Reserve(_room, exact: true);
        if (IndexCounts.Length != subMeshCount)
        {
            var subs = SubMeshes;
            Array.Resize(ref subs, subMeshCount);
            for (var s = 0; s < subs.Length; s++)
            {
                subs[s] ??= Array.Empty<int>();
            }

            SubMeshes = subs;
            IndexCounts = new int[subMeshCount];
        }
        else
        {
            Array.Clear(IndexCounts);
        }

        for (var s = 0; s < subMeshCount && s < _indexRoom.Length; s++)
        {
            if (SubMeshes[s].Length < _indexRoom[s])
            {
                SubMeshes[s] = new int[_indexRoom[s]];
            }
        }
    }

    /// <summary>The buffer made a copy of what <paramref name="mesh"/> uses now.</summary>
    public void CopyFrom(Mesh mesh)
    {
        var n = mesh.VertexCount;
        Begin(mesh.SubMeshCount, mesh.Colors is not null);
        Reserve(n);
        mesh.VertexSpan.CopyTo(Positions);
        CopyUpTo(mesh.Normals, Normals, n, Vector3.UnitY);
        CopyUpTo(mesh.Uvs, Uvs, n, Vector2.Zero);
        if (mesh.Colors is { } colors)
        {
            CopyUpTo(colors, Colors!, n, Rgba.White);
        }

        VertexCount = n;
        for (var s = 0; s < SubMeshCount; s++)
        {
            var indices = mesh.GetIndices(s);
            var into = SubMeshes[s];
            Room(ref into, indices.Length);
            SubMeshes[s] = into;
            indices.CopyTo(into);
            IndexCounts[s] = indices.Length;
        }
    }

    /// <summary>Grows the buffer's arrays (keeping what they hold) to room for a half of <paramref name="mesh"/>.</summary>
    public void MakeRoomFor(Mesh mesh)
    {
        var subs = mesh.SubMeshCount + 1;
        if (IndexCounts.Length < subs)
        {
            Begin(subs, mesh.Colors is not null);
        }

        HasColors |= mesh.Colors is not null;

        // And the record of the room its sub-meshes had, which a half moved into a mesh leaves behind.
        if (_indexRoom.Length < subs)
        {
            Array.Resize(ref _indexRoom, subs);
        }

        Reserve(HalfRoom(mesh.VertexCount));
        for (var s = 0; s < SubMeshes.Length; s++)
        {
            var into = SubMeshes[s];
            Room(ref into, IndexRoom(mesh, s));
            SubMeshes[s] = into;
        }
    }

    /// <summary>
    /// Gives a mesh only cuts write (see <see cref="MeshView.CutMesh"/>) arrays with room for a half of
    /// <paramref name="source"/>, leaving it empty, so the first cut writes into them.
    /// </summary>
    public static void MakeRoom(Mesh cutMesh, Mesh source)
    {
        var room = HalfRoom(source.VertexCount);
        if (cutMesh.Vertices.Length >= room)
        {
            return;
        }

        var subs = new int[source.SubMeshCount + 1][];
        for (var s = 0; s < subs.Length; s++)
        {
            subs[s] = new int[IndexRoom(source, s)];
        }

        cutMesh.SetData(new Vector3[room], new Vector3[room], new Vector2[room], source.Colors is null ? null : new Rgba[room], 0, subs, new int[subs.Length]);
    }

    /// <summary>Vertices a half may need: most of the mesh in a shave, plus the points along the cut.</summary>
    private static int HalfRoom(int vertices) => vertices + vertices / 2 + 32;

    /// <summary>Indices a half may need in sub-mesh <paramref name="s"/> (past the last: the caps).</summary>
    private static int IndexRoom(Mesh mesh, int s)
    {
        if (s < mesh.SubMeshCount)
        {
            var n = mesh.GetIndexCount(s);
            return n + n / 2 + 48;
        }

        var all = 0;
        for (var k = 0; k < mesh.SubMeshCount; k++)
        {
            all += mesh.GetIndexCount(k);
        }

        return all / 4 + 96;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Rgba color)
    {
        var i = VertexCount;
        Reserve(i + 1);
        Positions[i] = position;
        Normals[i] = normal;
        Uvs[i] = uv;
        if (HasColors)
        {
            Colors![i] = color;
        }

        VertexCount = i + 1;
        return i;
    }

    public void AddTriangle(int subMesh, int a, int b, int c)
    {
        var count = IndexCounts[subMesh];
        var indices = SubMeshes[subMesh];
        if (count + 3 > indices.Length)
        {
            Room(ref indices, count + 3);
            SubMeshes[subMesh] = indices;
        }

        indices[count] = a;
        indices[count + 1] = b;
        indices[count + 2] = c;
        IndexCounts[subMesh] = count + 3;
    }

    /// <summary>
    /// Writes the data into <paramref name="mesh"/>, a mesh only its cuts write: into the arrays it has while they are
    /// big enough, else into longer ones.
    /// </summary>
    public void WriteTo(Mesh mesh)
    {
        var n = VertexCount;
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        if (positions.Length < n || normals.Length < n || uvs.Length < n)
        {
            var room = Grown(positions.Length, n);
            positions = new Vector3[room];
            normals = new Vector3[room];
            uvs = new Vector2[room];
        }

        if (HasColors && (colors is null || colors.Length < positions.Length))
        {
            colors = new Rgba[positions.Length];
        }

        UsedPositions.CopyTo(positions);
        CopyUpTo(Normals, normals, n, Vector3.UnitY);
        CopyUpTo(Uvs, uvs, n, Vector2.Zero);
        if (HasColors)
        {
            CopyUpTo(Colors ?? Array.Empty<Rgba>(), colors!, n, Rgba.White);
        }

        var subs = SubMeshCount;
        var meshSubs = mesh.SubMeshCount == subs ? MeshSubMeshes(mesh, subs) : new int[subs][];
        Span<int> counts = stackalloc int[subs];
        for (var s = 0; s < subs; s++)
        {
            var into = meshSubs[s] ?? Array.Empty<int>();
            Room(ref into, IndexCounts[s]);
            SubMeshes[s].AsSpan(0, IndexCounts[s]).CopyTo(into);
            meshSubs[s] = into;
            counts[s] = IndexCounts[s];
        }

        mesh.SetData(positions, normals, uvs, HasColors ? colors : null, n, meshSubs, counts);
    }

    /// <summary>Whether <paramref name="mesh"/>'s arrays have room for the data (so writing it there makes nothing).</summary>
    public bool FitsIn(Mesh mesh)
    {
        var n = VertexCount;
        if (mesh.Vertices.Length < n || mesh.Normals.Length < n || mesh.Uvs.Length < n || (HasColors && (mesh.Colors is null || mesh.Colors.Length < mesh.Vertices.Length))
            || mesh.SubMeshCount != SubMeshCount)
        {
            return false;
        }

        var table = mesh.SubMeshTable;
        for (var s = 0; s < SubMeshCount; s++)
        {
            if (table[s].Length < IndexCounts[s])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Hands the data to <paramref name="mesh"/>, a mesh only its cuts write, by swapping arrays: the mesh takes this
    /// buffer's and the buffer takes the mesh's old ones (and is left empty), so putting a half into the scene copies
    /// nothing and makes nothing; the next cut written into the buffer grows its arrays when short.
    /// </summary>
    public void MoveInto(Mesh mesh)
    {
        _room = Math.Max(_room, Positions.Length);
        if (_indexRoom.Length < SubMeshCount)
        {
            Array.Resize(ref _indexRoom, SubMeshCount);
        }

        for (var s = 0; s < SubMeshCount; s++)
        {
            _indexRoom[s] = Math.Max(_indexRoom[s], SubMeshes[s].Length);
        }

        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var subs = mesh.SubMeshTable;
        mesh.SetData(Positions, Normals, Uvs, HasColors ? Colors : null, VertexCount, SubMeshes, IndexCounts);
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        if (HasColors)
        {
            Colors = colors;
        }

        var count = IndexCounts.Length;
        if (subs.Length == count)
        {
            SubMeshes = subs;
        }
        else
        {
            Array.Resize(ref subs, count);
            for (var s = 0; s < count; s++)
            {
                subs[s] ??= Array.Empty<int>();
            }

            SubMeshes = subs;
        }

        VertexCount = 0;
        Array.Clear(IndexCounts);
    }

    /// <summary>Enclosed volume in local units (signed tetrahedra from the origin; outward winding counts positive).</summary>
    public float Volume()
    {
        double sum = 0;
        for (var s = 0; s < SubMeshCount; s++)
        {
            var tris = SubMeshes[s];
            for (var i = 0; i + 2 < IndexCounts[s]; i += 3)
            {
                var a = Positions[tris[i]];
                var b = Positions[tris[i + 1]];
                var c = Positions[tris[i + 2]];
                sum += Vector3.Dot(a, Vector3.Cross(b, c));
            }
        }

        return (float)(sum / 6.0);
    }

    /// <summary>The mesh's own sub-mesh arrays, in a table kept with it (the mesh hands them out one by one).</summary>
    private static int[][] MeshSubMeshes(Mesh mesh, int count)
    {
        var table = mesh.SubMeshTable;
        return table.Length == count ? table : new int[count][];
    }

    private void Reserve(int count, bool exact = false)
    {
        if (Positions.Length >= count && Normals.Length >= count && Uvs.Length >= count && (!HasColors || Colors is { } c && c.Length >= count))
        {
            return;
        }

        var room = exact ? count : Grown(Positions.Length, count);
        Positions = Resized(Positions, room, VertexCount);
        Normals = Resized(Normals, room, VertexCount);
        Uvs = Resized(Uvs, room, VertexCount);
        if (HasColors)
        {
            Colors = Resized(Colors ?? Array.Empty<Rgba>(), room, VertexCount);
        }
    }

    private static T[] Resized<T>(T[] array, int room, int keep)
    {
        if (array.Length >= room)
        {
            return array;
        }

        var grown = new T[room];
        array.AsSpan(0, Math.Min(keep, array.Length)).CopyTo(grown);
        return grown;
    }

    private static void Room(ref int[] array, int count)
    {
        if (array.Length < count)
        {
            var grown = new int[Grown(array.Length, count)];
            array.CopyTo(grown, 0);
            array = grown;
        }
    }

    /// <summary>Room for <paramref name="needed"/>, half as much again as asked, so a growing piece is not regrown at every cut.</summary>
    private static int Grown(int had, int needed) => Math.Max(needed + needed / 2, Math.Max(had, 16));

    /// <summary>Copies <paramref name="count"/> entries, the ones <paramref name="from"/> lacks as <paramref name="fill"/>.</summary>
    private static void CopyUpTo<T>(T[] from, T[] into, int count, T fill)
    {
        var have = Math.Min(count, from.Length);
        from.AsSpan(0, have).CopyTo(into);
        into.AsSpan(have, count - have).Fill(fill);
    }

    /// <summary>The copy of a mesh and what the mesh held when it was taken.</summary>
    private sealed class Taken
    {
        private readonly int _version;
        private readonly Vector3[] _vertices;
        private readonly Vector3[] _normals;
        private readonly Vector2[] _uvs;
        private readonly Rgba[]? _colors;

        public Taken(Mesh mesh, SliceMeshData data)
        {
            _version = mesh.Version;
            _vertices = mesh.Vertices;
            _normals = mesh.Normals;
            _uvs = mesh.Uvs;
            _colors = mesh.Colors;
            Data = data;
        }

        public SliceMeshData Data { get; }

        /// <summary>Normals, UVs and colours can be swapped without a new version, so the arrays are compared too.</summary>
        public bool Matches(Mesh mesh) =>
            mesh.Version == _version && ReferenceEquals(mesh.Vertices, _vertices) && ReferenceEquals(mesh.Normals, _normals)
            && ReferenceEquals(mesh.Uvs, _uvs) && ReferenceEquals(mesh.Colors, _colors);
    }
}
