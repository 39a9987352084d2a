namespace Menagerie.Platform;

/// <summary>How a <see cref="WalkArea"/> turns the scene's ground and obstacles into its walkable surface.</summary>
public sealed class WalkAreaSettings
{
    /// <summary>Edge of one cell of the navigation grid, in metres; smaller finds narrower gaps and costs more.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Obstacles and the ground's edges are kept this far from the centre of every walking agent.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Obstacles whose bottom is at least this high above the ground can be walked under.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Height an agent steps up or down between neighbouring cells; obstacles no taller are walked over.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Steepest ground, in degrees from the horizontal, that still counts as walkable.</summary>
    public float MaxSlope { get; set; } = 45f;

    internal WalkAreaSettings Copy() => (WalkAreaSettings)MemberwiseClone();
}
