using System.Numerics;
using Menagerie.Platform;

namespace Shared.Helpers;

/// <summary>Screen, canvas and sprite helpers for game UI.</summary>
public static class UIExtensions
{
    /// <summary>Where the main camera's ray through a screen point meets the horizontal plane through <paramref name="planeOffset"/>.</summary>
    public static Vector3? ScreenPointToWorldPlane(Vector2 position, Vector3 planeOffset)
    {
        var camera = SceneCamera.Main;
        if (camera is null)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(position);
        var plane = new Plane3(Vector3.UnitY, planeOffset);
        return plane.Raycast(ray, out var enter) ? ray.GetPoint(enter) : null;
    }

    /// <summary>Stops every UI graphic of the object and its children, inactive ones included, from taking pointer hits.</summary>
    public static void DisableRayCastTarget(SceneObject? forObject)
    {
        if (!Obj.Alive(forObject))
        {
            return;
        }

        foreach (var graphic in forObject!.AllInChildren<UiGraphic>(includeInactive: true))
        {
            graphic.RaycastTarget = false;
        }
    }

    /// <summary>A world point's screen position through the main camera, in units of the canvas.</summary>
    public static Vector2 WorldToAnchored(UiRoot parentCanvas, Vector3 worldPos)
    {
        var camera = SceneCamera.Main;
        var screen = camera is null ? worldPos : camera.WorldToScreenPoint(worldPos);
        var scale = parentCanvas.ScaleFactor;
        return new Vector2(screen.X / scale, screen.Y / scale);
    }

    /// <summary>
    /// Sets the sprite, sizing the image to fit it into the box <paramref name="originalSizeDelta"/> (or the image's
    /// current size) keeping its proportions: full width when the sprite is at least as wide as the box, else full height.
    /// </summary>
    public static void SetSpriteWithFit(UiImage image, Sprite? sprite, Vector2? originalSizeDelta = null)
    {
        if (sprite is null)
        {
            return;
        }

        var box = originalSizeDelta ?? image.Rect.SizeDelta;
        var aspect = sprite.Rect.Width / sprite.Rect.Height;
        image.Rect.SizeDelta = aspect >= box.X / box.Y
            ? new Vector2(box.X, box.X / aspect)
            : new Vector2(aspect * box.Y, box.Y);
        image.Sprite = sprite;
    }
}
