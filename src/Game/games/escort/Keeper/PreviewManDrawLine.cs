/*
 * Walks one agent along PositionDrawLine without any input. The first frame hooks the agent's
 * move-state event and sends it to point 0; a later report of MoveState.None advances the index
 * and starts the next walk, until stop is set.
 */
using HippoFeeding;
using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>A keeper that walks a fixed row of points by himself (a preview); the last point is never walked to.</summary>
public sealed class PreviewManDrawLine : Component
{
    public SceneObject[] PositionDrawLine = Array.Empty<SceneObject>();
    public float speedTime = 2f;
    public MovementSpawnObject? agent;
    public int currentPoint;
    public bool stop;

    public void UpdateNewPoint()
    {
        // A target needs a point after it, because the leg between the two gives the walk time.
        // With four points the targets are 0, 1 and 2.
        if (agent is null || currentPoint + 1 >= PositionDrawLine.Length)
        {
            return;
        }

        var target = PositionDrawLine[currentPoint].Position;
        var leg = System.Numerics.Vector3.Distance(target, PositionDrawLine[currentPoint + 1].Position);
        var time = speedTime > 0f ? leg / speedTime : 0f;
        // Without a positive time (speedTime of 0 or less, or two points in one place) the agent
        // is put on the point directly.
        if (time <= 0f)
        {
            agent.Owner.Position = target;
            return;
        }

        agent.SetNewDestinationRectilinear(target, agent.Owner.Position, time, true, null, 0f, true);
    }

    protected override void OnFirstFrame()
    {
        agent ??= Owner.Get<MovementSpawnObject>();
        if (agent is not null)
        {
            agent.OnMoveStateAction += OnMoveState;
        }

        currentPoint = 0;
        UpdateNewPoint();
    }

    protected override void OnDestroyed()
    {
        if (agent is not null)
        {
            agent.OnMoveStateAction -= OnMoveState;
        }
    }

    private void OnMoveState(MoveState state, MoveState previous, string? anim, SceneObject obj)
    {
        if (state != MoveState.None || stop)
        {
            return;
        }

        currentPoint++;
        if (currentPoint + 1 < PositionDrawLine.Length)
        {
            UpdateNewPoint();
        }
        else
        {
            stop = true;
        }
    }
}
