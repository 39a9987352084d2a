using Menagerie.Platform;

namespace DrawLineRope;

/// <summary>An upright pipe on a rope field: a drawn rope keeps outside its circle.</summary>
public sealed class PipeController : Component
{
    public float radius = 0.4f;

    public float Radius => radius;
}
