/*
 * Puts the first material of the look's container entry on one main renderer and on any additional
 * ones.
 */
using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>Renderers that wear the materials of a look.</summary>
public sealed class ColorizableObjectMaterial : ColorizableObjectBase
{
    public MeshView? meshRenderer;
    public List<MeshView> additionalRenderer = new();
    public BiomMaterialsContainer? container;

    public override void SetBiom(BiomType biom)
    {
        meshRenderer ??= Owner.Get<MeshView>();
        // GetBiom already falls back to the first entry, so this leaves the renderers untouched
        // only without a container, entries or materials.
        if (container?.GetBiom(biom) is not { Materials.Count: > 0 } entry)
        {
            return;
        }

        if (meshRenderer is not null)
        {
            meshRenderer.Material = entry.Materials[0];
        }

        foreach (var renderer in additionalRenderer)
        {
            renderer.Material = entry.Materials[0];
        }
    }
}
