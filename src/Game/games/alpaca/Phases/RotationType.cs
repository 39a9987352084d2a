namespace Alpaca;

/// <summary>How a tool that follows the finger turns: along its motion, or toward a fixed target.</summary>
public enum RotationType
{
    ByMove = 0,
    LookTarget = 10,
}
