using Menagerie.Platform;
using RodOdev.Configs;

namespace SortShelfs;

/// <summary>One kind of shelf animal; kinds are told apart by identity, never by name.</summary>
public sealed class ShelfAnimalConfig : DataAsset
{
    public ShelfAnimal? Template;
    public int SkinIndex;
    public PigMaterialsContainer? MaterialContainer;
    public PigMaterialsContainer[] AdditionalContainers = Array.Empty<PigMaterialsContainer>();
}
