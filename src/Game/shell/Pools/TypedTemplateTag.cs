using Menagerie.Platform;

namespace Shared;

/// <summary>A data asset used only as a key: which template a <see cref="TypedTemplateSpawner"/> spawns.</summary>
public sealed class TypedTemplateTag : DataAsset
{
}
