using Menagerie.Platform;

namespace Horseshoe;

/// <summary>A hole in the shoe: it takes one nail of its shape and colour.</summary>
public sealed class NailHole : Component
{
    public NailType holeType;
    public ColourConfig.AvailableColors color;

    public Nail? Occupant { get; set; }

    public bool Accepts(Nail nail) => Occupant is null && nail.nailType == holeType && nail.color == color;
}
