using Menagerie.Platform;

namespace AviaryGame;

/// <summary>One fence shape of a pen: where its openings are in the pen's own frame, its object and its paints.</summary>
public sealed class Fence
{
    public FenceType FenceType;

    /// <summary>The openings, as turns from the pen's forward.</summary>
    public RotationType[] Rotations = { RotationType.Up };

    public SceneObject? element;

    public FenceColorMaterials[] Materials = Array.Empty<FenceColorMaterials>();

    public void SetActiveState(bool active) => element?.SetActive(active);

    public void SetFenceColor(FenceColor color)
    {
        if (element is null)
        {
            return;
        }

        foreach (var entry in Materials)
        {
            if (entry.Color != color || entry.Materials.Length == 0)
            {
                continue;
            }

            var views = element.AllInChildren<MeshView>(includeInactive: true);
            foreach (var view in views)
            {
                view.Materials = (Material[])entry.Materials.Clone();
            }

            return;
        }
    }
}
