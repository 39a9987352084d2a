namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// The uploaded copy of one <see cref="Mesh"/>: Raylib meshes index with 16 bits, so each sub-mesh becomes one or
/// more chunks of at most 65535 vertices, each remembering which material slot it draws with.
/// </summary>
internal sealed class GpuMesh
{
    public GpuMesh(Mesh owner) => Owner = new WeakReference<Mesh>(owner);

    public WeakReference<Mesh> Owner { get; }

    public Raylib_cs.Mesh[] Chunks { get; set; } = Array.Empty<Raylib_cs.Mesh>();

    public int[] ChunkSubMesh { get; set; } = Array.Empty<int>();

    /// <summary>Whether each chunk holds the source vertices one to one (so a same-sized edit can be written in place).</summary>
    public bool Direct { get; set; }

    public int VertexCount { get; set; }

    public bool Dynamic { get; set; }
}
