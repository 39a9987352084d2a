using System.Numerics;
using Menagerie.Platform;
using Project.UI;

namespace Vadudive_Didiru;

/// <summary>
/// Aims the hose by dragging: the drag moves a look point within its clamps (in its parent's space, so the clamps
/// frame the pen), the hose swings round its pivot to stay in line with it and looks at it.
/// </summary>
public sealed class EsPipeController : Component
{
    public SceneObject? target;

    public SceneObject? lookPoint;

    public SceneObject? startPoint;

    /// <summary>Least and most local x of the look point.</summary>
    public Vector2 clampX = new(-1f, 1f);

    /// <summary>Least and most local y of the look point.</summary>
    public Vector2 clampY = new(-1f, 1f);

    public float moveSpeed = 0.01f;

    public float startOffsett;

    /// <summary>Local units the look point moves per screen pixel of drag (for a settings slider).</summary>
    public float MoveSpeed
    {
        get => moveSpeed;
        set => moveSpeed = value;
    }

    protected override void OnFirstFrame()
    {
        if (Find.First<BackEventTrigger>(includeInactive: true) is { } back)
        {
            back.Trigger.Down.AddListener(OnDown);
            back.Trigger.Up.AddListener(OnUp);
            back.Trigger.Drag.AddListener(OnDrag);
        }
        else
        {
            Log.Error("EsPipeController finds no BackEventTrigger in the scene; the hose cannot be aimed");
        }

        startOffsett = target is not null && startPoint is not null ? Vector3.Distance(target.Position, startPoint.Position) : 0f;
        Aim();
    }

    public void OnDown(PointerData data)
    {
    }

    public void OnUp(PointerData data)
    {
    }

    public void OnDrag(PointerData data)
    {
        if (lookPoint is null)
        {
            return;
        }

        var local = lookPoint.LocalPosition;
        lookPoint.LocalPosition = new Vector3(
            Math.Clamp(local.X + data.Delta.X * moveSpeed, clampX.X, clampX.Y),
            Math.Clamp(local.Y + data.Delta.Y * moveSpeed, clampY.X, clampY.Y),
            local.Z);
        Aim();
    }

    private void Aim()
    {
        if (target is null || lookPoint is null)
        {
            return;
        }

        var look = lookPoint.Position;
        if (startPoint is not null)
        {
            var away = look - startPoint.Position;
            if (away.LengthSquared() > 1e-12f)
            {
                target.Position = startPoint.Position + Vector3.Normalize(away) * startOffsett;
            }
        }

        if ((look - target.Position).LengthSquared() > 1e-12f)
        {
            target.LookAt(look);
        }
    }
}
