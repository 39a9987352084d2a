using System.Numerics;
using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>
/// The shower's small options panel: a button that cycles the pen's cameras (showing the active one's name), a
/// splash-size setting for the water's paint decals, and a test paint of the panel's own sphere.
/// </summary>
public sealed class EsMenuOptions : Component
{
    public UiButton? switchCameraButton;

    public UiText? currentActiveNameText;

    public SceneObject?[] camerasList = Array.Empty<SceneObject?>();

    public PaintDecal?[] waterPaintDecals = Array.Empty<PaintDecal?>();

    public EsAnimalController? animalController;

    protected override void OnWake()
    {
        animalController = Find.First<EsAnimalController>();
        switchCameraButton?.Clicked.AddListener(OnClickSwitchCamera);
        ShowName();
    }

    protected override void OnDestroyed() => switchCameraButton?.Clicked.RemoveListener(OnClickSwitchCamera);

    /// <summary>Makes the camera after the active one (or the first) the only active one of the list.</summary>
    public void OnClickSwitchCamera()
    {
        if (camerasList.Length == 0)
        {
            return;
        }

        var current = -1;
        for (var i = 0; i < camerasList.Length; i++)
        {
            if (camerasList[i] is { } c && c.IsActiveSelf)
            {
                current = i;
                break;
            }
        }

        var next = (current + 1) % camerasList.Length;
        for (var i = 0; i < camerasList.Length; i++)
        {
            camerasList[i]?.SetActive(i == next);
        }

        ShowName();
    }

    /// <summary>The sideways and upward size of every water splash.</summary>
    public void SetSplashScale(float value)
    {
        foreach (var decal in waterPaintDecals)
        {
            if (decal is not null)
            {
                decal.ScaleX = value;
                decal.ScaleY = value;
            }
        }
    }

    /// <summary>Paints the panel's sphere once at the world's origin (a check that painting works).</summary>
    public void PaintBySphere() => Owner.InChildren<PaintSphere>(includeInactive: true)?.PaintOnce(Vector3.Zero, Vector3.UnitZ, 1f);

    private void ShowName()
    {
        if (currentActiveNameText is null)
        {
            return;
        }

        // The last active entry names the view, as the list is cycled one at a time.
        string? name = null;
        foreach (var c in camerasList)
        {
            if (c is not null && c.IsActiveSelf)
            {
                name = c.Name;
            }
        }

        currentActiveNameText.Text = name ?? string.Empty;
    }
}
