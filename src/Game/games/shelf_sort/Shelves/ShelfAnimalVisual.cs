/*
 * Switches one look of an animal on or off and puts the configured materials on its meshes. A
 * missing or empty container leaves the mesh with the materials it already has.
 */
using Menagerie.Platform;
using RodOdev.Configs;

namespace SortShelfs;

/// <summary>One skin of a shelf animal: its main mesh, further meshes and the animator that moves them.</summary>
public sealed class ShelfAnimalVisual : Component
{
    public MeshView? activeMesh;
    public StateAnimator? animator;
    public MeshView[] additiveMeshesh = Array.Empty<MeshView>();

    public StateAnimator? Animator => animator;

    public void Activate(PigMaterialsContainer? main, PigMaterialsContainer[] further)
    {
        Owner.SetActive(true);
        if (activeMesh is not null && main is { Materials.Length: > 0 })
        {
            activeMesh.Materials = main.Materials;
        }

        // Containers and meshes pair up by position until the shorter list ends: three containers
        // for two meshes use the first two.
        for (var j = 0; j < further.Length && j < additiveMeshesh.Length; j++)
        {
            if (further[j] is { Materials.Length: > 0 } container)
            {
                additiveMeshesh[j].Materials = container.Materials;
            }
        }
    }

    public void Deactivate() => Owner.SetActive(false);
}
