using Menagerie.Platform;

namespace Alpaca;

/// <summary>A dirty wool piece: the sponge cleans it, fading it back to the clean coat in a third of a second.</summary>
public sealed class DirtyWool : Component
{
    public const float ClearTime = 1f / 3f;

    public MeshView? view;
    public Material? ClearMaterial;
    public Material? HalfMaterial;

    private double cleanedAt = -1;

    public bool IsClean { get; private set; }

    public void Clean()
    {
        if (IsClean)
        {
            return;
        }

        IsClean = true;
        cleanedAt = Clock.RealTime;
        if (view is not null && HalfMaterial is not null)
        {
            view.Material = HalfMaterial;
        }
    }

    protected override void OnFrame()
    {
        if (cleanedAt >= 0 && Clock.RealTime - cleanedAt >= ClearTime)
        {
            cleanedAt = -1;
            if (view is not null && ClearMaterial is not null)
            {
                view.Material = ClearMaterial;
            }
        }
    }
}
