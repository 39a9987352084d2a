using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace ElephantDrink.Scripts;

/// <summary>
/// Carries the bucket: a touch that starts on it drags it by how far the finger moves over the ground, smoothed, and
/// kept on the walkable ground. One touch carries at a time; input is ignored while the game is paused.
/// </summary>
public sealed class EdInputController : Component
{
    public float bucketMoveSmoothTime = 0.2f;

    public SceneCamera? camera;

    public int? currentTouchId;

    public EdBucket? currentBucket;

    public Vector3 startGroundPosition;

    public Vector3 startBucketPisition;

    public Vector3 targetBucketPosition;

    public Vector3 bucketVelocity;

    private readonly List<InputInfo> records = new();
    private readonly List<RaycastHit> hits = new();

    /// <summary>The horizontal plane through the origin.</summary>
    public static Plane3 GroundPlane => new(Vector3.UnitY, 0f);

    protected override void OnFirstFrame() => camera ??= SceneCamera.Main;

    protected override void OnDisabled() => Release();

    /// <summary>Lets go of the bucket (a drinking spot takes it over).</summary>
    public void Release()
    {
        currentTouchId = null;
        bucketVelocity = Vector3.Zero;
    }

    /// <summary>
    /// The bucket the ray meets first, unless something solid is in front of it. Trigger volumes (a drinking spot the
    /// bucket stands in) do not hide it: the bucket must be pickable again from a spot.
    /// </summary>
    private EdBucket? BucketUnder(Ray3 ray)
    {
        Physics.RaycastAll(ray, 100f, hits);
        EdBucket? best = null;
        var bestDistance = float.PositiveInfinity;
        var solid = float.PositiveInfinity;
        foreach (var hit in hits)
        {
            if (hit.Object.InParents<EdBucket>() is { } bucket)
            {
                if (hit.Distance < bestDistance && bucket.IsEnabledInScene)
                {
                    best = bucket;
                    bestDistance = hit.Distance;
                }
            }
            else if (!hit.Collider.IsTrigger)
            {
                solid = MathF.Min(solid, hit.Distance);
            }
        }

        return bestDistance <= solid ? best : null;
    }

    protected override void OnFrame()
    {
        if (camera is null || PauseController.IsPaused)
        {
            return;
        }

        InputInfo.GetAll(records);
        foreach (var record in records)
        {
            var screen = new Vector2(record.InputPosition.X, record.InputPosition.Y);
            if (record.InputDounValue && currentTouchId is null)
            {
                var ray = camera.ScreenPointToRay(screen);
                if (BucketUnder(ray) is { } bucket)
                {
                    currentTouchId = record.Id;
                    currentBucket = bucket;
                    startBucketPisition = targetBucketPosition = bucket.Owner.Position;
                    bucketVelocity = Vector3.Zero;
                    startGroundPosition = GroundPlane.Raycast(ray, out var enter) ? ray.GetPoint(enter) : new Vector3(bucket.Owner.Position.X, 0f, bucket.Owner.Position.Z);
                }
            }
            else if (record.InputUpValue && currentTouchId == record.Id)
            {
                currentTouchId = null;
            }
            else if (record.InputHoldValue && currentTouchId == record.Id)
            {
                var ray = camera.ScreenPointToRay(screen);
                if (GroundPlane.Raycast(ray, out var enter))
                {
                    targetBucketPosition = startBucketPisition + (ray.GetPoint(enter) - startGroundPosition);
                }
            }
        }

        if (currentBucket is null || currentTouchId is null || !Obj.Alive(currentBucket))
        {
            return;
        }

        var position = currentBucket.Owner.Position;
        var next = VectorEx.SmoothDamp(position, targetBucketPosition, ref bucketVelocity, bucketMoveSmoothTime, float.PositiveInfinity, Clock.Delta);
        if (Navigation.NearestPoint(next, float.PositiveInfinity, out var onGround))
        {
            currentBucket.Owner.Position = new Vector3(onGround.X, next.Y, onGround.Z);
        }
    }
}
