/*
 * Turns a mesh's arrays into Raylib meshes and caches the result on the mesh itself through
 * BackendHandle and BackendVersion. Get is the way in: it returns the cached copy while the
 * versions match, else tries to rewrite a dynamic mesh's buffers, else unloads the old copy and
 * uploads anew. Small meshes give one chunk per sub-mesh with their indices unchanged, while
 * larger ones are cut into chunks with their own vertex numbering. The list of live copies lets
 * Sweep and Dispose free GPU memory, even for meshes that have been collected.
 */
using System.Numerics;
using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// Uploads meshes to the GPU once per <see cref="Mesh.Version"/> and frees the copies of meshes the game dropped.
/// </summary>
internal sealed unsafe class MeshUploader : IDisposable
{
    /// <summary>
    /// With 65535 vertices the highest index is 65534, so every index fits the ushort buffer.
    /// </summary>
    private const int MaxChunkVertices = 65535;
    /// <summary>
    /// Raylib's slot for the index buffer, after the vertex attribute slots that TryUpdateInPlace
    /// also writes.
    /// </summary>
    private const int RaylibIndexBuffer = 6;
    /// <summary>
    /// Every copy uploaded and not yet unloaded. Owner is only a weak reference, so this list
    /// doesn't keep the meshes themselves alive.
    /// </summary>
    private readonly List<GpuMesh> _live = new();
    /// <summary>
    /// For BuildRemapped: source vertex to its index in the current chunk, or -1 if not yet used
    /// there. It only grows and is reused between calls.
    /// </summary>
    private int[] _remap = Array.Empty<int>();
    private int _sweepCountdown = SweepInterval;
    private const int SweepInterval = 600;

    /// <summary>
    /// Counts full uploads; buffers rewritten in place don't add to it.
    /// </summary>
    public int UploadCount { get; private set; }

    /// <summary>The current GPU copy of <paramref name="mesh"/>, uploading it first when it changed.</summary>
    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh gpu && mesh.BackendVersion == mesh.Version)
        {
            return gpu;
        }

        if (mesh.BackendHandle is GpuMesh old)
        {
            // Existing buffers can't grow, so only a copy with the same vertex count and unchanged
            // numbering is rewritten. If the attempt returns false, the code below replaces the
            // copy.
            if (old.Direct && old.Dynamic && old.VertexCount == mesh.VertexCount && TryUpdateInPlace(old, mesh))
            {
                mesh.BackendVersion = mesh.Version;
                return old;
            }

            Unload(old);
            _live.Remove(old);
        }

        gpu = Upload(mesh);
        _live.Add(gpu);
        mesh.BackendHandle = gpu;
        mesh.BackendVersion = mesh.Version;
        UploadCount++;
        return gpu;
    }

    /// <summary>Once in a while, frees GPU copies whose meshes are gone.</summary>
    public void Sweep()
    {
        // Counts calls, not time: 599 calls return here and the 600th does the sweep.
        if (--_sweepCountdown > 0)
        {
            return;
        }

        _sweepCountdown = SweepInterval;
        // Runs backwards so that RemoveAt doesn't shift entries still to be visited.
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (!_live[i].Owner.TryGetTarget(out _))
            {
                Unload(_live[i]);
                _live.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _live)
        {
            Unload(gpu);
            // Meshes that outlive the uploader must forget their copy, or they would keep pointing
            // at unloaded buffers.
            if (gpu.Owner.TryGetTarget(out var mesh))
            {
                mesh.BackendHandle = null;
                mesh.BackendVersion = -1;
            }
        }

        _live.Clear();
    }

    private static void Unload(GpuMesh gpu)
    {
        // UnloadMesh frees both the GPU buffers and the arrays Allocate made. Emptying Chunks
        // afterwards means a second call has nothing to free twice.
        foreach (var chunk in gpu.Chunks)
        {
            Raylib.UnloadMesh(chunk);
        }

        gpu.Chunks = Array.Empty<Raylib_cs.Mesh>();
    }

    private GpuMesh Upload(Mesh mesh)
    {
        var gpu = new GpuMesh(mesh) { VertexCount = mesh.VertexCount, Dynamic = mesh.IsDynamic };
        var chunks = new List<Raylib_cs.Mesh>();
        var owners = new List<int>();
        var vertexCount = mesh.VertexCount;
        // Decided for the whole mesh, not per sub-mesh: at 65536 vertices even a one-triangle
        // sub-mesh goes through BuildRemapped.
        gpu.Direct = vertexCount <= MaxChunkVertices;
        var indices = new List<int>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            if (gpu.Direct)
            {
                indices.Clear();
                AppendValidTriangles(tris, 0, mesh.GetIndexCount(s), vertexCount, indices);
                // A sub-mesh without a valid triangle gets no chunk, so chunk and sub-mesh numbers
                // can differ; owners records which sub-mesh each chunk came from.
                if (indices.Count > 0)
                {
                    chunks.Add(BuildDirect(mesh, indices));
                    owners.Add(s);
                }

                continue;
            }

            BuildRemapped(mesh, tris, mesh.GetIndexCount(s), s, chunks, owners);
        }

        gpu.Chunks = chunks.ToArray();
        gpu.ChunkSubMesh = owners.ToArray();
        return gpu;
    }

    private static void AppendValidTriangles(int[] tris, int start, int end, int vertexCount, List<int> into)
    {
        // Takes whole triangles only: with 7 indices it reads two triangles and ignores the last
        // index. The unsigned comparison rejects negative indices too, since -1 becomes
        // 4294967295.
        for (var i = start; i + 2 < end; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a < (uint)vertexCount && (uint)b < (uint)vertexCount && (uint)c < (uint)vertexCount)
            {
                into.Add(a);
                into.Add(b);
                into.Add(c);
            }
        }
    }

    private Raylib_cs.Mesh BuildDirect(Mesh mesh, List<int> indices)
    {
        // Each chunk carries all the mesh's vertices, even those its sub-mesh doesn't use, so the
        // indices can be copied as they are.
        var n = mesh.VertexCount;
        var m = Allocate(n, indices.Count);
        for (var v = 0; v < n; v++)
        {
            WriteVertex(mesh, v, v, ref m);
        }

        for (var i = 0; i < indices.Count; i++)
        {
            m.Indices[i] = (ushort)indices[i];
        }

        Raylib.UploadMesh(ref m, mesh.IsDynamic);
        return m;
    }

    /// <summary>Splits a sub-mesh of a large mesh into chunks whose vertices fit 16-bit indices.</summary>
    private void BuildRemapped(Mesh mesh, int[] tris, int indexCount, int subMesh, List<Raylib_cs.Mesh> chunks, List<int> owners)
    {
        // Fills one chunk after another, with i running on across them. Vertices are renumbered in
        // order of first use: triangles (70000, 5, 9) and (9, 5, 80000) become (0, 1, 2) and (2,
        // 1, 3).
        var vertexCount = mesh.VertexCount;
        if (_remap.Length < vertexCount)
        {
            _remap = new int[vertexCount];
        }

        var used = new List<int>();
        var local = new List<int>();
        var i = 0;
        while (i + 2 < indexCount)
        {
            // Numbering starts again for each chunk, so a vertex used by two chunks is copied into
            // both.
            Array.Fill(_remap, -1, 0, vertexCount);
            used.Clear();
            local.Clear();
            for (; i + 2 < indexCount; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
                {
                    continue;
                }

                // Assumes the worst case of three new vertices, so a chunk may close slightly
                // early: at 65533 used it stops, even if the triangle shares corners. Breaking
                // before i advances leaves this triangle to start the next chunk.
                if (used.Count + 3 > MaxChunkVertices)
                {
                    break;
                }

                local.Add(Map(a, used));
                local.Add(Map(b, used));
                local.Add(Map(c, used));
            }

            // Happens only when the remaining triangles were all invalid, as a valid one always
            // fits an empty chunk. It keeps an empty mesh from being uploaded.
            if (local.Count == 0)
            {
                break;
            }

            var m = Allocate(used.Count, local.Count);
            for (var v = 0; v < used.Count; v++)
            {
                WriteVertex(mesh, used[v], v, ref m);
            }

            for (var k = 0; k < local.Count; k++)
            {
                m.Indices[k] = (ushort)local[k];
            }

            Raylib.UploadMesh(ref m, mesh.IsDynamic);
            chunks.Add(m);
            owners.Add(subMesh);
        }
    }

    private int Map(int source, List<int> used)
    {
        // Gives the vertex the next free chunk index on first use, so used[k] is the source of
        // chunk vertex k.
        if (_remap[source] < 0)
        {
            _remap[source] = used.Count;
            used.Add(source);
        }

        return _remap[source];
    }

    private static Raylib_cs.Mesh Allocate(int vertices, int indexCount)
    {
        var m = new Raylib_cs.Mesh
        {
            VertexCount = vertices,
            TriangleCount = indexCount / 3,
        };
        // The arrays must come from Raylib's own allocator because UnloadMesh releases them with
        // it. They stay allocated after the upload, and TryUpdateInPlace writes into them again.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));

        // Colours are always sent: a missing colour stream would leave the attribute to whatever value GL last held.
        m.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort)));
        return m;
    }

    private static void WriteVertex(Mesh mesh, int source, int target, ref Raylib_cs.Mesh m)
    {
        // Positions must exist for every source index, but the other streams may be short or
        // missing: normals then point up, texture coordinates are zero and the colour is opaque
        // white.
        var p = mesh.Vertices[source];
        m.Vertices[target * 3] = p.X;
        m.Vertices[target * 3 + 1] = p.Y;
        m.Vertices[target * 3 + 2] = p.Z;
        var n = source < mesh.Normals.Length ? mesh.Normals[source] : Vector3.UnitY;
        m.Normals[target * 3] = n.X;
        m.Normals[target * 3 + 1] = n.Y;
        m.Normals[target * 3 + 2] = n.Z;
        var uv = source < mesh.Uvs.Length ? mesh.Uvs[source] : Vector2.Zero;
        m.TexCoords[target * 2] = uv.X;
        m.TexCoords[target * 2 + 1] = uv.Y;
        var colors = mesh.Colors;
        if (colors is not null && source < colors.Length)
        {
            var (r, g, b, a) = colors[source].ToBytes();
            m.Colors[target * 4] = r;
            m.Colors[target * 4 + 1] = g;
            m.Colors[target * 4 + 2] = b;
            m.Colors[target * 4 + 3] = a;
        }
        else
        {
            m.Colors[target * 4] = 255;
            m.Colors[target * 4 + 1] = 255;
            m.Colors[target * 4 + 2] = 255;
            m.Colors[target * 4 + 3] = 255;
        }
    }

    /// <summary>A dynamic mesh edited without changing its size: rewrite the buffers instead of new ones.</summary>
    private static bool TryUpdateInPlace(GpuMesh gpu, Mesh mesh)
    {
        if (gpu.Chunks.Length != CountNonEmptySubMeshes(mesh))
        {
            return false;
        }

        // The first pass only checks, so returning false leaves every buffer untouched. Chunks are
        // matched in order to the sub-meshes with at least three indices.
        var c = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetIndices(s);
            if (tris.Length < 3)
            {
                continue;
            }

            ref var m = ref gpu.Chunks[c++];
            // The triangle count must be unchanged: 7 indices count as 6 and need a chunk of two
            // triangles. One invalid index also refuses the update, since this path copies indices
            // without filtering.
            if (m.TriangleCount * 3 != tris.Length - tris.Length % 3 || !AllValid(tris, mesh.VertexCount))
            {
                return false;
            }
        }

        c = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetIndices(s);
            if (tris.Length < 3)
            {
                continue;
            }

            ref var m = ref gpu.Chunks[c++];
            for (var v = 0; v < m.VertexCount; v++)
            {
                WriteVertex(mesh, v, v, ref m);
            }

            for (var i = 0; i < m.TriangleCount * 3; i++)
            {
                m.Indices[i] = (ushort)tris[i];
            }

            // Slots 0 to 3 are positions, texture coordinates, normals and colours, and the sizes
            // are in bytes. The arrays above must be filled first, as they are what gets sent.
            Raylib.UpdateMeshBuffer(m, 0, m.Vertices, m.VertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, 1, m.TexCoords, m.VertexCount * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, 2, m.Normals, m.VertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, 3, m.Colors, m.VertexCount * 4, 0);
            Raylib.UpdateMeshBuffer(m, RaylibIndexBuffer, m.Indices, m.TriangleCount * 3 * sizeof(ushort), 0);
        }

        return true;
    }

    private static int CountNonEmptySubMeshes(Mesh mesh)
    {
        var n = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            // Must use the same limit of three as the loops in TryUpdateInPlace, or their chunk
            // counter could run past the end of Chunks.
            if (mesh.GetIndexCount(s) >= 3)
            {
                n++;
            }
        }

        return n;
    }

    private static bool AllValid(ReadOnlySpan<int> tris, int vertexCount)
    {
        foreach (var t in tris)
        {
            // The unsigned comparison catches negative indices as well as those past the end.
            if ((uint)t >= (uint)vertexCount)
            {
                return false;
            }
        }

        return true;
    }
}
