using Menagerie.Platform;

namespace Shared;

/// <summary>One entry of a <see cref="TypedTemplateSpawner"/>: the template spawned for a tag.</summary>
public sealed class TypedTemplateInfo
{
    public TypedTemplateTag? Type;
    public SceneObject? Template;
}
