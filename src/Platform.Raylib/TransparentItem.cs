namespace Menagerie.Platform.RaylibBackend;

/// <summary>One thing drawn after the opaque pass, sorted by queue, then back to front.</summary>
internal struct TransparentItem
{
    public TransparentKind Kind;
    public Renderer Renderer;
    public int Chunk;
    public int Queue;
    public float Distance;
}
