using Menagerie.Platform;

namespace AviaryGame;

/// <summary>The materials of a pen's ground in one colour.</summary>
public sealed class GroundWithColor
{
    public Aviary.GroundColor Color;

    public Material[] Material = Array.Empty<Material>();
}
