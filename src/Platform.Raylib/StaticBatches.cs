using System.Numerics;
using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// Merges opaque meshes that stand still into one world-space mesh per look and layer (their material colours baked
/// into the vertex colours, so props that differ only in colour share a batch), so a stage of many props costs
/// a few draw calls instead of one each. A mesh view joins once it has kept its place, mesh, material look, layer and
/// visibility for a while; the first change takes it out again (its batch is rebuilt without it) and it waits twice as
/// long before it may rejoin, so something that moves now and then doesn't rebuild batches every few frames.
/// Small meshes that move are baked afresh every frame into <see cref="Moving"/> batches of their look instead; what
/// is left (transparent, masked, large, hidden, or with a texture offset that scrolls) is drawn one by one from
/// <see cref="Loose"/>.
/// </summary>
internal sealed unsafe class StaticBatches : IDisposable
{
    /// <summary>Frames a view must stay unchanged before its first merge; doubled each time it leaves.</summary>
    private const int FirstPatience = 30;
    private const int MaxPatience = 960;

    // Bigger meshes gain little from sharing a call and would make every rebuild of their batch slow.
    private const int MaxMemberVertices = 4096;

    // Small batches keep a rebuild cheap when one member leaves, and stay within 16-bit indices.
    private const int MaxBatchVertices = 16384;

    // Moving meshes are baked again every frame, so only small ones.
    private const int MaxMovingMemberVertices = 2048;
    private const int MaxMovingVertices = 16384;
    private const int IndexBuffer = 6;
    private const int EmptyFramesKept = 120;

    private readonly Dictionary<MeshView, Member> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int Layer, SurfaceLook Look), List<Batch>> _groups = new();
    private readonly List<Batch> _batches = new();
    private readonly Dictionary<(int Layer, SurfaceLook Look), List<Batch>> _movingGroups = new();
    private readonly List<Batch> _moving = new();
    private readonly List<Member> _loose = new();
    private readonly List<MeshView> _gone = new();
    private int _frame;

    /// <summary>Views to draw one by one this frame, in the registry's order.</summary>
    public List<Member> Loose => _loose;

    /// <summary>Every batch with members (drawn when its camera sees its layer and its bounds).</summary>
    public List<Batch> Batches => _batches;

    /// <summary>This frame's batches of small moving meshes, baked afresh (empty ones draw nothing).</summary>
    public List<Batch> Moving => _moving;

    /// <summary>
    /// Follows every mesh view once per frame, then rebuilds the batches whose members changed. <paramref name="detail"/>
    /// picks how finely round primitives are drawn.
    /// </summary>
    public void Update(RenderRegistry registry, in DetailJudge detail)
    {
        _frame++;
        _loose.Clear();
        foreach (var batch in _moving)
        {
            batch.Members.Clear();
            batch.MemberVertices = 0;
        }

        foreach (var view in registry.Meshes)
        {
            if (!_members.TryGetValue(view, out var member))
            {
                member = new Member(view);
                _members.Add(view, member);
            }

            member.Seen = _frame;
            if (!member.Refresh(detail))
            {
                if (member.Batch is not null)
                {
                    Leave(member);
                    member.Patience = Math.Min(member.Patience * 2, MaxPatience);
                }

                member.Still = 0;
            }
            else if (member.Batch is null && member.Mergeable && ++member.Still >= member.Patience)
            {
                Join(member);
            }

            if (member.Batch is null && !(member.Mergeable && member.LookKept && member.DrawMesh!.VertexCount <= MaxMovingMemberVertices && AddMoving(member)))
            {
                _loose.Add(member);
            }
        }

        if (_members.Count > registry.Meshes.Count)
        {
            // Views switched off or destroyed leave the registry: their batches lose them.
            _gone.Clear();
            foreach (var (view, member) in _members)
            {
                if (member.Seen != _frame)
                {
                    _gone.Add(view);
                }
            }

            foreach (var view in _gone)
            {
                if (_members.Remove(view, out var member) && member.Batch is not null)
                {
                    Leave(member);
                }
            }
        }

        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (!batch.Dirty)
            {
                continue;
            }

            if (batch.Members.Count == 0)
            {
                batch.Unload();
                var group = _groups[(batch.Layer, batch.Look)];
                group.Remove(batch);
                if (group.Count == 0)
                {
                    _groups.Remove((batch.Layer, batch.Look));
                }

                _batches.RemoveAt(i);
                continue;
            }

            batch.Rebuild();
        }

        for (var i = _moving.Count - 1; i >= 0; i--)
        {
            var batch = _moving[i];
            if (batch.Members.Count > 0)
            {
                batch.EmptyFrames = 0;
                batch.Refill();
                continue;
            }

            // Keeps its buffers a while for the next moving meshes of its look, drawing nothing meanwhile; a look
            // gone for good (a scene left, a texture dropped) lets its buffers go.
            batch.Clear();
            if (++batch.EmptyFrames > EmptyFramesKept)
            {
                batch.Unload();
                _moving.RemoveAt(i);
                var key = (batch.Layer, batch.Look);
                var group = _movingGroups[key];
                group.Remove(batch);
                if (group.Count == 0)
                {
                    _movingGroups.Remove(key);
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var batch in _batches)
        {
            batch.Unload();
        }

        foreach (var batch in _moving)
        {
            batch.Unload();
        }

        _moving.Clear();
        _movingGroups.Clear();
        _batches.Clear();
        _groups.Clear();
        _members.Clear();
    }

    private void Join(Member member)
    {
        var key = (member.Layer, member.Look.Uncoloured);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new List<Batch>();
            _groups.Add(key, group);
        }

        var vertices = member.DrawMesh!.VertexCount;
        Batch? into = null;
        foreach (var batch in group)
        {
            if (batch.MemberVertices + vertices <= MaxBatchVertices)
            {
                into = batch;
                break;
            }
        }

        if (into is null)
        {
            into = new Batch(member.Layer, member.Look.Uncoloured);
            group.Add(into);
            _batches.Add(into);
        }

        into.Members.Add(member);
        into.MemberVertices += vertices;
        member.JoinedVertices = vertices;
        into.Dirty = true;
        member.Batch = into;
    }

    /// <summary>Puts a moving mesh into this frame's batch of its look; false when every batch of it is full.</summary>
    private bool AddMoving(Member member)
    {
        var key = (member.Layer, member.Look.Uncoloured);
        if (!_movingGroups.TryGetValue(key, out var group))
        {
            group = new List<Batch>();
            _movingGroups.Add(key, group);
        }

        var vertices = member.DrawMesh!.VertexCount;
        Batch? into = null;
        foreach (var batch in group)
        {
            if (batch.MemberVertices + vertices <= MaxMovingVertices)
            {
                into = batch;
                break;
            }
        }

        if (into is null)
        {
            if (group.Count >= 8)
            {
                return false;
            }

            into = new Batch(member.Layer, member.Look.Uncoloured);
            group.Add(into);
            _moving.Add(into);
        }

        into.Members.Add(member);
        into.MemberVertices += vertices;
        return true;
    }

    private static void Leave(Member member)
    {
        var batch = member.Batch!;
        batch.Members.Remove(member);
        batch.MemberVertices -= member.JoinedVertices;
        batch.Dirty = true;
        member.Batch = null;
    }

    /// <summary>What a view looked like last frame, and whether it may be merged.</summary>
    internal sealed class Member
    {
        private readonly MeshView _view;
        private Matrix4x4 _world;
        private int _meshVersion;
        private bool _visible;
        private Material[]? _materials;
        private PrimitiveShape? _shape;
        private int _detail = -1;

        public Member(MeshView view) => _view = view;

        public MeshView View => _view;

        public Mesh? Mesh { get; private set; }

        /// <summary>What is drawn for <see cref="Mesh"/>: a coarser level of it when it is a small round primitive.</summary>
        public Mesh? DrawMesh { get; private set; }

        public int Layer { get; private set; }

        public SurfaceLook Look { get; private set; }

        public bool Mergeable { get; private set; }

        /// <summary>Whether the look (apart from its colour, which is baked) is last frame's: a look animated every
        /// frame, like scrolling dashes, would make a new batch a frame.</summary>
        public bool LookKept { get; private set; }

        public Matrix4x4 World => _world;

        public int Seen { get; set; }

        public int Still { get; set; }

        public int Patience { get; set; } = FirstPatience;

        public Batch? Batch { get; set; }

        public int JoinedVertices { get; set; }

        /// <summary>Takes this frame's state; false when anything that shows changed since the last frame.</summary>
        public bool Refresh(in DetailJudge judge)
        {
            var view = _view;
            var mesh = view.Mesh;
            var world = view.Owner.LocalToWorld;
            var materials = view.Materials;
            var layer = view.Owner.Layer;
            var mergeable = LookOf(view, mesh, materials, out var look);
            if (!ReferenceEquals(mesh, Mesh))
            {
                _shape = mesh is not null && Primitives.TryShapeOf(mesh, out var shape) && Primitives.HasDetailLevels(shape) ? shape : null;
                _detail = -1;
            }

            var drawMesh = mesh is null ? null : judge.Pick(mesh, _shape, world, ref _detail);
            var same = ReferenceEquals(mesh, Mesh) && (mesh is null || mesh.Version == _meshVersion) && view.Visible == _visible
                && ReferenceEquals(materials, _materials) && layer == Layer && mergeable == Mergeable && look == Look && world == _world
                && ReferenceEquals(drawMesh, DrawMesh);
            Mesh = mesh;
            DrawMesh = drawMesh;
            _meshVersion = mesh?.Version ?? 0;
            _visible = view.Visible;
            _materials = materials;
            Layer = layer;
            LookKept = look.Uncoloured == Look.Uncoloured;
            Mergeable = mergeable;
            Look = look;
            _world = world;
            return same;
        }

        /// <summary>A view merges when it is shown, small, not edited often, and every sub-mesh draws with one look.</summary>
        private static bool LookOf(MeshView view, Mesh? mesh, Material[] materials, out SurfaceLook look)
        {
            look = default;
            if (!view.Visible || mesh is null || mesh.IsDynamic || mesh.VertexCount == 0 || mesh.VertexCount > MaxMemberVertices)
            {
                return false;
            }

            var any = false;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                if (mesh.GetIndexCount(s) < 3)
                {
                    continue;
                }

                if (s >= materials.Length || !SurfaceLook.TryOf(materials[s], out var slot) || (any && slot != look))
                {
                    return false;
                }

                look = slot;
                any = true;
            }

            return any;
        }
    }

    /// <summary>One merged mesh: members sharing a look and layer, baked into world space.</summary>
    internal sealed class Batch
    {
        private Raylib_cs.Mesh _gpu;
        private bool _uploaded;

        public Batch(int layer, SurfaceLook look)
        {
            Layer = layer;
            Look = look;
        }

        public int Layer { get; }

        public SurfaceLook Look { get; }

        public bool Dirty { get; set; }

        public int EmptyFrames { get; set; }

        public int MemberVertices { get; set; }

        public Vector3 Center { get; private set; }

        public float Radius { get; private set; }

        public ref readonly Raylib_cs.Mesh Gpu => ref _gpu;

        /// <summary>Whether every baked vertex is fully opaque (every member's colour and vertex alphas 1).</summary>
        public bool Solid { get; private set; }

        public bool HasGeometry => _uploaded && _gpu.TriangleCount > 0;

        internal List<Member> Members { get; } = new();

        public void Unload()
        {
            if (_uploaded)
            {
                Raylib.UnloadMesh(_gpu);
                _gpu = default;
                _uploaded = false;
            }
        }

        /// <summary>Draws nothing until filled again.</summary>
        public void Clear() => _gpu.TriangleCount = 0;

        /// <summary>A still batch: sized to its members and uploaded once.</summary>
        public void Rebuild()
        {
            Dirty = false;
            Unload();
            var (vertexCount, indexCount) = Sizes();
            if (vertexCount == 0 || indexCount == 0)
            {
                return;
            }

            _gpu = Allocate(vertexCount, indexCount);
            Bake();
            Raylib.UploadMesh(ref _gpu, false);
            _uploaded = true;
        }

        /// <summary>
        /// A batch of moving meshes, baked again every frame into buffers that only grow: the copy is cheap next to
        /// a draw call per mesh on a software renderer, which transforms every vertex on the CPU anyway.
        /// </summary>
        public void Refill()
        {
            var (vertexCount, indexCount) = Sizes();
            if (!_uploaded || vertexCount > _gpu.VertexCount || indexCount > _capacityIndices)
            {
                Unload();
                var grownVertices = Math.Min(MaxMovingVertices, Math.Max(vertexCount, 1024) * 3 / 2);
                _capacityIndices = Math.Max(indexCount, 3072) * 3 / 2;
                _gpu = Allocate(grownVertices, _capacityIndices);
                _gpu.TriangleCount = _capacityIndices / 3;
                Raylib.UploadMesh(ref _gpu, true);
                _uploaded = true;
            }

            var written = Bake();
            Raylib.UpdateMeshBuffer(_gpu, 0, _gpu.Vertices, vertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_gpu, 1, _gpu.TexCoords, vertexCount * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_gpu, 2, _gpu.Normals, vertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_gpu, 3, _gpu.Colors, vertexCount * 4, 0);
            Raylib.UpdateMeshBuffer(_gpu, IndexBuffer, _gpu.Indices, written * sizeof(ushort), 0);
        }

        private int _capacityIndices;

        private (int Vertices, int Indices) Sizes()
        {
            var vertexCount = 0;
            var indexCount = 0;
            foreach (var member in Members)
            {
                var mesh = member.DrawMesh!;
                vertexCount += mesh.VertexCount;
                for (var s = 0; s < mesh.SubMeshCount; s++)
                {
                    indexCount += mesh.GetIndexCount(s) / 3 * 3;
                }
            }

            return (vertexCount, indexCount);
        }

        private static Raylib_cs.Mesh Allocate(int vertexCount, int indexCount)
        {
            var m = new Raylib_cs.Mesh { VertexCount = vertexCount };
            m.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
            m.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
            m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
            m.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort)));
            return m;
        }

        /// <summary>Writes every member in world space into the CPU copy; returns the indices written.</summary>
        private int Bake()
        {
            ref var m = ref _gpu;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var baseVertex = 0;
            var written = 0;
            var solid = true;
            foreach (var member in Members)
            {
                var mesh = member.DrawMesh!;
                var world = member.World;
                var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
                var n = mesh.VertexCount;

                // Byte by byte, as the shader would multiply the clamped material colour with the vertex colour.
                var (tr, tg, tb, ta) = member.Look.Color.ToBytes();
                var colors = mesh.Colors;
                for (var v = 0; v < n; v++)
                {
                    var t = baseVertex + v;
                    var p = Vector3.Transform(mesh.Vertices[v], world);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                    m.Vertices[t * 3] = p.X;
                    m.Vertices[t * 3 + 1] = p.Y;
                    m.Vertices[t * 3 + 2] = p.Z;
                    var normal = v < mesh.Normals.Length ? mesh.Normals[v] : Vector3.UnitY;
                    normal = Vector3.TransformNormal(normal, normalMatrix);
                    var length = normal.Length();
                    normal = length > 1e-12f ? normal / length : Vector3.UnitY;
                    m.Normals[t * 3] = normal.X;
                    m.Normals[t * 3 + 1] = normal.Y;
                    m.Normals[t * 3 + 2] = normal.Z;
                    var uv = v < mesh.Uvs.Length ? mesh.Uvs[v] : Vector2.Zero;
                    m.TexCoords[t * 2] = uv.X;
                    m.TexCoords[t * 2 + 1] = uv.Y;
                    var (r, g, b, a) = colors is not null && v < colors.Length ? colors[v].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
                    m.Colors[t * 4] = Scale(r, tr);
                    m.Colors[t * 4 + 1] = Scale(g, tg);
                    m.Colors[t * 4 + 2] = Scale(b, tb);
                    m.Colors[t * 4 + 3] = Scale(a, ta);
                    solid &= m.Colors[t * 4 + 3] == 255;
                }

                for (var s = 0; s < mesh.SubMeshCount; s++)
                {
                    var tris = mesh.GetTriangles(s);
                    for (var i = 0; i + 2 < mesh.GetIndexCount(s); i += 3)
                    {
                        int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                        if ((uint)a < (uint)n && (uint)b < (uint)n && (uint)c < (uint)n)
                        {
                            m.Indices[written++] = (ushort)(baseVertex + a);
                            m.Indices[written++] = (ushort)(baseVertex + b);
                            m.Indices[written++] = (ushort)(baseVertex + c);
                        }
                    }
                }

                baseVertex += n;
            }

            m.TriangleCount = written / 3;
            Solid = solid;
            Center = (min + max) * 0.5f;
            Radius = (max - min).Length() * 0.5f;
            return written;
        }

        private static byte Scale(byte value, byte by) => (byte)((value * by + 127) / 255);
    }
}
