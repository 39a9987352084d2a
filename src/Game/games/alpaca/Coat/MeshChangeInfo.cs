using Menagerie.Platform;

namespace Alpaca;

/// <summary>One alternative coat of the booster: the mesh and the material every wool piece takes.</summary>
public sealed class MeshChangeInfo
{
    public Mesh? NewMesh;
    public Material? NewMaterial;
}
