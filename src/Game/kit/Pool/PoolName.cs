using Menagerie.Platform;

namespace Kit;

/// <summary>Names the <see cref="ObjectPool"/> queue that a template's copies belong to.</summary>
public sealed class PoolName : Component
{
    public new string Name = string.Empty;
}
