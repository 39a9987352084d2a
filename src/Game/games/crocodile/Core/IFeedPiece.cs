using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// A piece the feeder's arm carries to a crocodile (the meat, or a food of the desired-food mode): its object and
/// its two bodies, the one the arm's joint holds and the one a crocodile's joint takes.
/// </summary>
public interface IFeedPiece
{
    SceneObject Owner { get; }

    /// <summary>The body the arm's joint holds; made dynamic when a crocodile takes the piece.</summary>
    Body? ArmBody { get; }

    /// <summary>The body a crocodile's jaw joint takes.</summary>
    Body? CrocoBody { get; }
}
