using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>A prop whose shape changes with the look: the mesh of the look's entry, kept when the look has none.</summary>
public sealed class ColorizableObjectMesh : ColorizableObjectBase
{
    public MeshView? filter;
    public List<BiomMesh> meshes = new();

    public override void SetBiom(BiomType biom)
    {
        filter ??= Owner.Get<MeshView>();
        if (filter is not null && meshes.Find(m => m.Biom == biom) is { Mesh: { } mesh })
        {
            filter.Mesh = mesh;
        }
    }

    public sealed class BiomMesh
    {
        public BiomType Biom;
        public Mesh? Mesh;
    }
}
