namespace Menagerie.Platform;

/// <summary>Procedural pictures for emitters that bring none.</summary>
public static class ParticleTextures
{
    /// <summary>A white dot fading smoothly to transparent at its rim, so overlapping particles read as a soft cloud.</summary>
    public static Texture SoftDot(int size = 32)
    {
        var texture = new Texture("particle-soft-dot", size, size);
        var pixels = texture.Pixels!;
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = r >= 1f ? 0f : 1f - VectorEx.SmoothStep(0f, 1f, r);
                var i = (y * size + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }

        texture.MarkChanged();
        return texture;
    }
}
