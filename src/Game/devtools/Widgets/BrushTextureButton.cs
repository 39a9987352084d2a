using Menagerie.Platform;

/// <summary>A button that gives a paint decal its brush texture.</summary>
public sealed class BrushTextureButton : Component
{
    public Texture? texture;

    public PaintDecal? decal;

    public void SetTexture()
    {
        if (decal is not null)
        {
            decal.Brush = texture;
        }
    }
}
