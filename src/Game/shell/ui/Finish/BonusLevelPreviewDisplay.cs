using System.Numerics;
using Menagerie.Platform;

namespace Shared.UI.FinishPart;

/// <summary>
/// The offer's preview display: while shown, a camera of its own looks at the bonus game's preview objects (built
/// far above the level) and its picture fills the display's image.
/// </summary>
public sealed class BonusLevelPreviewDisplay : Component
{
    public const int PictureWidth = 512;
    public const int PictureHeight = 320;

    /// <summary>Where the camera stands, from the middle of the preview objects.</summary>
    public Vector3 cameraOffset = new(0f, 1.6f, -5.5f);

    private SceneObject? cameraObject;
    private RenderTarget? target;

    protected override void OnEnabled()
    {
        var offer = Owner.InParents<BonusLevelOfferPanel>(includeInactive: true);
        var image = Owner.Get<UiRawImage>();
        if (offer is null || image is null || offer.CreatedObjects.Count == 0)
        {
            return;
        }

        var centre = Vector3.Zero;
        foreach (var obj in offer.CreatedObjects)
        {
            centre += obj.Position;
        }

        centre /= offer.CreatedObjects.Count;
        target ??= new RenderTarget("BonusLevelPreview", PictureWidth, PictureHeight);
        cameraObject = new SceneObject("BonusLevelPreviewCamera");
        var camera = cameraObject.Add<SceneCamera>(c =>
        {
            c.Target = target;
            c.Background = new Rgba(0.36f, 0.7f, 0.98f);
            c.FieldOfView = 40f;
        });
        camera.Owner.Position = centre + cameraOffset;
        camera.Owner.LookAt(centre);
        image.RenderTarget = target;
    }

    protected override void OnDisabled()
    {
        if (cameraObject is not null && Obj.Alive(cameraObject))
        {
            cameraObject.Destroy();
        }

        cameraObject = null;
    }
}
