namespace Menagerie.Platform.RaylibBackend;

/// <summary>How the surface shader uses a material's mask texture.</summary>
internal enum MaskMode
{
    None = 0,

    /// <summary>Fragments whose mask red reaches the cutoff are dropped.</summary>
    Clip = 1,

    /// <summary>The colour moves towards the tint by the mask red.</summary>
    Tint = 2,
}
