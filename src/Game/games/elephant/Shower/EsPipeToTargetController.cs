using System.Numerics;
using Menagerie.Platform;
using Project.UI;

namespace Vadudive_Didiru;

/// <summary>
/// Aims the hose at the point under the finger: a ray through the followed pointer gives the aim point, which is
/// lifted into an arc (more for far aims, like a real water jet), and the hose turns toward it within its turning
/// speed, swinging round its pivot. Only the first finger down is followed; others are ignored until it lifts.
/// </summary>
public sealed class EsPipeToTargetController : Component
{
    public SceneCamera? camera;

    public int raycastMask = -1;

    public SceneObject? target;

    public SceneObject? startPoint;

    public float rotateSpeed = 90f;

    public float moveSpeed = 1f;

    public float verticalOffset = 0.25f;

    public float parabolicFactor = 0.25f;

    public float maxRayLength = 2f;

    public Vector2? currentScreenPoint;

    public Vector3? lastHitPosition;

    public int? currentTouchId;

    public float startOffsett;

    protected override void OnFirstFrame()
    {
        camera ??= SceneCamera.Main;
        if (Find.First<BackEventTrigger>(includeInactive: true) is { } back)
        {
            back.Trigger.Down.AddListener(OnDown);
            back.Trigger.Up.AddListener(OnUp);
            back.Trigger.Drag.AddListener(OnDrag);
        }
        else
        {
            Log.Error("EsPipeToTargetController finds no BackEventTrigger in the scene; the hose cannot be aimed");
        }

        startOffsett = target is not null && startPoint is not null ? Vector3.Distance(target.Position, startPoint.Position) : 0f;
    }

    public void OnDown(PointerData data)
    {
        if (currentTouchId is not null)
        {
            return;
        }

        currentTouchId = data.PointerId;
        currentScreenPoint = data.Position;
    }

    public void OnDrag(PointerData data)
    {
        if (currentTouchId == data.PointerId)
        {
            currentScreenPoint = data.Position;
        }
    }

    public void OnUp(PointerData data)
    {
        if (currentTouchId == data.PointerId)
        {
            currentTouchId = null;
            currentScreenPoint = null;
        }
    }

    protected override void OnLateFrame()
    {
        // The options panel may switch views: aim through the one on screen.
        var view = camera is { IsEnabledInScene: true } ? camera : SceneCamera.Main;
        if (currentScreenPoint is not { } screen || view is null || target is null)
        {
            lastHitPosition = null;
            return;
        }

        var ray = view.ScreenPointToRay(screen);
        var aim = Physics.Raycast(ray, maxRayLength, out var hit, raycastMask, QueryTriggers.Ignore) ? hit.Point : ray.GetPoint(maxRayLength);
        lastHitPosition = aim;
        var hose = target.Position;
        var d = aim + new Vector3(0f, verticalOffset, 0f) - hose;
        var length = d.Length();
        var look = hose + d * 0.5f + Vector3.UnitY * length * Math.Clamp(length * parabolicFactor, 0f, 1f);
        if (startPoint is not null)
        {
            var pivot = startPoint.Position;
            var away = look - pivot;
            var wantedPosition = pivot + (away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitZ) * startOffsett;
            target.Position = VectorEx.MoveTowards(target.Position, wantedPosition, moveSpeed * Clock.Delta);
        }

        var towards = look - target.Position;
        if (towards.LengthSquared() > 1e-12f)
        {
            var wanted = QuaternionEx.LookRotation(Vector3.Normalize(towards), Vector3.UnitY);
            target.Rotation = QuaternionEx.RotateTowards(target.Rotation, wanted, rotateSpeed * Clock.Delta);
        }
    }
}
