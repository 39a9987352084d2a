using System.Numerics;
using Menagerie.Platform;

namespace Alpaca;

/// <summary>
/// A coat drawn as a texture: its painted mask tells where hair is left (red below <see cref="whiteToClear"/>). The
/// tests read a CPU copy of the mask, refreshed at most every <see cref="checkTextureDelay"/>; a finger held on one
/// spot clips only for <see cref="stayCutDelay"/>.
/// </summary>
public sealed class CutMaterialsController : Component
{
    /// <summary>Two texture coordinates closer than this are the same spot.</summary>
    public const float SameSpot = 0.0001f;

    public int textureWidth = 512;
    public int textureHeight = 512;
    public PaintableSurface? paintableTexture;
    public float stayCutDelay = 0.3f;
    public float checkTextureDelay = 0.5f;
    public float timeToCut;
    public float checkDelay;
    public Vector2 lastCoord = new(-1f, -1f);
    public Texture? tempTexture;
    public float whiteToClear = 0.5f;

    /// <summary>Read-backs of the mask so far (the first when the coat starts).</summary>
    public int ReadBacks { get; private set; }

    public PaintableSurface? Surface => paintableTexture ??= Owner.Get<PaintableSurface>();

    /// <summary>Whether the finger may clip at this texture coordinate now.</summary>
    public bool CheckIsAbleCutOnTexture(Vector2 coord)
    {
        EnsureCopy();
        if (Vector2.Distance(coord, lastCoord) <= SameSpot)
        {
            timeToCut -= Clock.Delta;
            if (timeToCut <= 0f)
            {
                return false;
            }
        }
        else
        {
            timeToCut = stayCutDelay;
        }

        lastCoord = coord;
        if (!CheckPixelCondition(coord))
        {
            return false;
        }

        if (Clock.Time > checkDelay)
        {
            checkDelay = Clock.Time + checkTextureDelay;
            ReadMask();
        }

        return CheckPixelCondition(coord);
    }

    /// <summary>Hair is left in the mask copy at this texture coordinate.</summary>
    public bool CheckPixelCondition(Vector2 coord)
    {
        EnsureCopy();
        if (tempTexture is not { } copy)
        {
            return false;
        }

        // Coordinate 1 would land one past the last texel: keep the index inside the copy.
        var x = Math.Min((int)(Math.Clamp(coord.X, 0f, 1f) * copy.Width), copy.Width - 1);
        var y = Math.Min((int)(Math.Clamp(coord.Y, 0f, 1f) * copy.Height), copy.Height - 1);
        return copy.GetPixel(x, y).R < whiteToClear;
    }

    protected override void OnFirstFrame()
    {
        timeToCut = stayCutDelay;
        checkDelay = checkTextureDelay;
        EnsureCopy();
    }

    private void EnsureCopy()
    {
        if (tempTexture is null)
        {
            tempTexture = new Texture(Owner.Name + " mask copy", Math.Max(1, textureWidth), Math.Max(1, textureHeight));
            ReadMask();
        }
    }

    private void ReadMask()
    {
        if (tempTexture is null || Surface is not { } surface)
        {
            return;
        }

        // The mask may be smaller than the copy: read only what both hold.
        var source = surface.CurrentTarget;
        tempTexture.ReadPixels(source, 0, 0, Math.Min(tempTexture.Width, source.Width), Math.Min(tempTexture.Height, source.Height));
        ReadBacks++;
    }
}
