/*
 * Paints a camera's background in the colour listed for the board's look, preferring a camera on
 * its own object to the main one; an unlisted look gives white.
 */
using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>The sky colour of a look.</summary>
public sealed class CameraColorizable : ColorizableObjectBase
{
    public List<BiomColor> colors = new();

    public override void SetBiom(BiomType biom)
    {
        var camera = Owner.Get<SceneCamera>() ?? SceneCamera.Main;
        if (camera is not null)
        {
            camera.Background = colors.Find(c => c.Biom == biom)?.BackColor ?? Rgba.White;
        }
    }

    public sealed class BiomColor
    {
        public BiomType Biom;
        public Rgba BackColor;
    }
}
