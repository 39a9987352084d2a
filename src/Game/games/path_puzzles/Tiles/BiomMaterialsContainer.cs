using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>Materials per look; a look without an entry takes the first.</summary>
public sealed class BiomMaterialsContainer
{
    public List<BiomMaterials> Bioms = new();

    public BiomMaterials? GetBiom(BiomType biom) => Bioms.Find(b => b.Biom == biom) ?? Bioms.FirstOrDefault();

    public sealed class BiomMaterials
    {
        public BiomType Biom;
        public List<Material> Materials = new();
    }
}
