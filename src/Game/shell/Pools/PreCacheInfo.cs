using Menagerie.Platform;

namespace Shared;

/// <summary>A template and how many idle copies of it the pool makes when it starts.</summary>
public sealed class PreCacheInfo
{
    public SceneObject? Template;
    public int PreCacheCount;
}
