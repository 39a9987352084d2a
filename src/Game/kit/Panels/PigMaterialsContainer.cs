using Menagerie.Platform;

namespace RodOdev.Configs;

/// <summary>One colouring of a skin: the materials that replace a mesh's materials as a whole.</summary>
public sealed class PigMaterialsContainer : DataAsset
{
    public Material[] Materials = Array.Empty<Material>();
}
