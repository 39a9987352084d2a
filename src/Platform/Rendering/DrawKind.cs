namespace Menagerie.Platform;

public enum DrawKind
{
    /// <summary>A solid rectangle, optionally with rounded corners.</summary>
    Rect,

    /// <summary>A textured rectangle (sprite or render target).</summary>
    Image,

    /// <summary>A run of text inside a rectangle.</summary>
    Text,

    /// <summary>Coloured, optionally textured triangles from the vertex list (radial fills, nine-slices, shapes).</summary>
    Triangles,

    /// <summary>Limits later commands to a rectangle until the matching pop.</summary>
    PushClip,

    PopClip,
}
