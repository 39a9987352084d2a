using Menagerie.Platform;

namespace RodOdev;

/// <summary>A stage prop that is put back as it was on every build of its stage.</summary>
public abstract class RegeneratedEntityBase : Component
{
    public abstract void Regenerate();
}
