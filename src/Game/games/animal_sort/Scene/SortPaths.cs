using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;
using Shared.SoundPart;

namespace AnimalsSort;

/// <summary>
/// The path lists of the sorting animals. A walker's <c>Direct</c> list is one step, from the spawn up the lane to
/// the decision point (the decision step); its <c>Left</c> and <c>Right</c> lists go on from index 1 through the
/// gate, into that side's yard and its barn, and end with a return to the pool. Index 0 of the side lists repeats
/// the lane step so the indexes line up. The pens' own animals stand still until the other kind comes their way;
/// then they roar (or shy) inside a short reaction window.
/// </summary>
public static class SortPaths
{
    public static List<PointMove> Walker(float ownSide, float speed, SceneObject? spawnPuff, SoundEventConfig? rightSound, SoundEventConfig? wrongSound)
    {
        speed = MathF.Max(0.1f, speed);
        var lane = Walk(SortLayout.SpawnFrom, SortLayout.Decision, speed);
        lane.isChangeDir = false;
        lane.ParticleObject = spawnPuff;

        var paths = new List<PointMove> { new() { Direction = FenceDirection.Direct, MovePoint = { lane } } };
        foreach (var side in new[] { -1f, 1f })
        {
            var own = side == ownSide;
            var steps = new List<PointPos>
            {
                Walk(SortLayout.SpawnFrom, SortLayout.Decision, speed),
                Walk(SortLayout.Decision, SortLayout.Side(SortLayout.Branch, side), speed),
                Walk(SortLayout.Side(SortLayout.Branch, side), SortLayout.Side(SortLayout.Entrance, side), speed),
                Walk(SortLayout.Side(SortLayout.Entrance, side), SortLayout.Side(SortLayout.Yard, side), speed),
                Walk(SortLayout.Side(SortLayout.Yard, side), SortLayout.Side(SortLayout.BarnDoor, side), speed),
                Walk(SortLayout.Side(SortLayout.BarnDoor, side), SortLayout.Side(SortLayout.BarnInside, side), speed),
                new() { MoveState = MoveState.Stop, FlyingTime = 0.6f, Anim = own ? null : SortAnimators.TRIGGER_LOOK },
                new() { Destroy = true },
            };

            // A right animal walks in to a cheerful pop, a wrong one to a buzz.
            steps[3].Sound = own ? rightSound : wrongSound;
            var alternative = new List<PointPos>(steps)
            {
                [3] = Walk(SortLayout.Side(SortLayout.Entrance, side), SortLayout.Side(SortLayout.Yard, side) + new Vector3(0.35f * side, 0f, -0.15f), speed),
                [4] = Walk(SortLayout.Side(SortLayout.Yard, side) + new Vector3(0.35f * side, 0f, -0.15f), SortLayout.Side(SortLayout.BarnDoor, side), speed),
            };
            alternative[3].Sound = steps[3].Sound;
            paths.Add(new PointMove
            {
                Direction = side < 0f ? FenceDirection.Left : FenceDirection.Right,
                MovePoint = steps,
                PointMoveRandom = { new PointMoveRandom { MovePoint = steps }, new PointMoveRandom { MovePoint = alternative } },
            });
        }

        return paths;
    }

    /// <summary>
    /// A pen animal's reaction: a short stand that reads the gate, then (inside the reaction window of its side) a
    /// roar or a shy shake and a look around.
    /// </summary>
    public static List<PointMove> PenAnimal(bool lion)
    {
        var side = lion ? FenceDirection.Right : FenceDirection.Left;
        var reaction = lion ? AnimationController.ANIMATOR_PARAM_ROAR : "Fright0";
        var stand = new PointPos { MoveState = MoveState.Stop, FlyingTime = 0.15f, isChangeDir = false };
        return new List<PointMove>
        {
            new() { Direction = FenceDirection.Direct, MovePoint = { stand } },
            new()
            {
                Direction = side,
                CheckCondition = true,
                MovePoint =
                {
                    new PointPos { MoveState = MoveState.Stop, FlyingTime = 0.15f },
                    new PointPos { MoveState = MoveState.Stop, FlyingTime = 1.0f, Anim = reaction, Vibro = lion ? 0.3f : 0f, ModeVibro = 1 },
                    new PointPos { MoveState = MoveState.Stop, FlyingTime = 0.6f, Anim = SortAnimators.TRIGGER_LOOK },
                },
            },
        };
    }

    private static PointPos Walk(Vector3 from, Vector3 to, float speed) => new()
    {
        MoveState = MoveState.Rectilinear,
        Point = to,
        FlyingTime = Vector3.Distance(from, to) / speed,
        FaceToMove = true,
    };
}
