using System.Numerics;
using Menagerie.Platform;

namespace CleaningCorralAnimals;

/// <summary>
/// A* over the board's free cells, four-connected, one per step, Manhattan distance as the estimate. Ties go to the
/// node appended first, so among shortest paths the neighbour order (x + 1, x − 1, z + 1, z − 1) decides.
/// </summary>
public sealed class PathFinder : Component
{
    /// <summary>Two points are one when closer than this (squared).</summary>
    public const float SameSquared = 1e-10f;

    public List<Vector3> PathToTarget = new();
    public List<Node> CheckedNodes = new();
    public List<Node> WaitingNodes = new();
    public List<Node> FreeNodes = new();

    /// <summary>The path from the cleaner to <paramref name="target"/>, from the target back to the first step.</summary>
    public List<Vector3> GetPath(Vector2 target)
    {
        PathToTarget = new List<Vector3>();
        CheckedNodes = new List<Node>();
        WaitingNodes = new List<Node>();
        var start = new Vector2(Owner.Position.X, Owner.Position.Z);
        if (Same(start, target))
        {
            return PathToTarget;
        }

        var first = new Node(0, start, target, null);
        CheckedNodes.Add(first);
        WaitingNodes.AddRange(GetNeighbourNodes(first));
        while (WaitingNodes.Count > 0)
        {
            var best = 0;
            for (var i = 1; i < WaitingNodes.Count; i++)
            {
                if (WaitingNodes[i].F < WaitingNodes[best].F)
                {
                    best = i;
                }
            }

            var node = WaitingNodes[best];
            if (Same(node.Position, target))
            {
                PathToTarget = CalculatePathFromNode(node);
                return PathToTarget;
            }

            WaitingNodes.RemoveAt(best);
            if (!CheckedNodes.Exists(n => Same(n.Position, node.Position)))
            {
                CheckedNodes.Add(node);
                WaitingNodes.AddRange(GetNeighbourNodes(node));
            }
        }

        FreeNodes = CheckedNodes;
        return PathToTarget;
    }

    public List<Node> GetNeighbourNodes(Node node)
    {
        var result = new List<Node>();
        if (CreateBoard.Instance is not { } board || board.GetTile(new Vector3(node.Position.X, 0f, node.Position.Y)) is not { } tile)
        {
            return result;
        }

        foreach (var next in board.GetNeighbourTile(tile))
        {
            var p = next.TileInfo.Position;
            result.Add(new Node(node.G + 1, new Vector2(p.X, p.Z), node.TargetPosition, node));
        }

        return result;
    }

    public List<Vector3> CalculatePathFromNode(Node node)
    {
        var path = new List<Vector3>();
        for (var n = node; n.PreviousNode is not null; n = n.PreviousNode)
        {
            path.Add(new Vector3(n.Position.X, 0f, n.Position.Y));
        }

        return path;
    }

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < SameSquared;
}
