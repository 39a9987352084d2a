using System.Numerics;

namespace CleaningCorralAnimals;

/// <summary>A cell of the path search: its world (x, z), the goal, the step it came from and its costs.</summary>
public sealed class Node
{
    public Vector2 Position;
    public Vector2 TargetPosition;
    public Node? PreviousNode;
    public int F;
    public int G;
    public int H;

    public Node(int g, Vector2 position, Vector2 target, Node? previous)
    {
        G = g;
        Position = position;
        TargetPosition = target;
        PreviousNode = previous;
        H = (int)MathF.Abs(target.X - position.X) + (int)MathF.Abs(target.Y - position.Y);
        F = G + H;
    }
}
