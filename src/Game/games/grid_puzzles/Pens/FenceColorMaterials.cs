using Menagerie.Platform;

namespace AviaryGame;

/// <summary>The materials of a fence in one paint.</summary>
public sealed class FenceColorMaterials
{
    public FenceColor Color;

    public Material[] Materials = Array.Empty<Material>();
}
