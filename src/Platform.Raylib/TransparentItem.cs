namespace Menagerie.Platform.RaylibBackend;

/// <summary>One thing drawn after the opaque pass, sorted by queue, then back to front.</summary>
internal struct TransparentItem
{
    public TransparentKind Kind;
    public Renderer Renderer;

    /// <summary>The mesh drawn for a mesh item (a coarser level of its own when small).</summary>
    public Mesh? Mesh;
    public int Chunk;
    public int Queue;
    public float Distance;
}
