using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// Marks a track object (box, hole, springboard, precipice, finish wall, stair, banana pile) or a turn trigger with
/// what it does and the data that needs. Turn triggers and the banana pile act once: the first monkey or ape that
/// enters switches their trigger off.
/// </summary>
public sealed class Obstacle : Component, ITriggerListener
{
    public ObstacleType type;

    /// <summary>The hole's centre, or the point on the new track axis of a turn.</summary>
    public SceneObject? centerPos;

    public float maxHeight;
    public float fallHeight;
    public float jumpDistance;
    public Springboard? springboard;
    public float heightAfterFall;

    /// <summary>The springboard's jump as (height, height after the jump, distance); the springboard itself reacts first.</summary>
    public Vector3 GetSpringboardInfo()
    {
        springboard?.React();
        return new Vector3(maxHeight, fallHeight, jumpDistance);
    }

    public float GetHeightAfterFall() => heightAfterFall;

    /// <summary>The point monkeys and the ape head for or turn about: <see cref="centerPos"/>, or the object itself.</summary>
    public Vector3 CenterWorld => Obj.Alive(centerPos) ? centerPos!.Position : Owner.Position;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (!Enabled || (other.Owner.Get<Monkey>() is null && other.Owner.Get<GiantApe>() is null))
        {
            return;
        }

        var turn = Owner.Tag is MonkeyRunTags.RightTurn or MonkeyRunTags.LeftTurn;
        if (turn || type == ObstacleType.StopPoint)
        {
            if (Owner.Get<BoxCollider>() is { } box)
            {
                box.Enabled = false;
            }

            Enabled = false;
        }
    }
}
