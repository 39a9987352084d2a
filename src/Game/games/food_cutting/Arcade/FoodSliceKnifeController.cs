using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace FoodSlicer;

/// <summary>
/// The swipe blade: follows the finger on the plane through the play area facing the camera, smoothed in unscaled
/// time, leaves a trail, and in each physics step sweeps the way it moved since the last step so a fast swipe cuts
/// everything it crossed. It keeps cutting for two physics steps after the finger lifts. Food marked
/// <see cref="FoodSlicer.Unsliceable"/> sparks instead of being cut.
/// </summary>
public sealed class FoodSliceKnifeController : Component
{
    public float moveSmoothTime = 0.25f;
    public ForceMode forceAferSliceMode = ForceMode.Force;
    public float forceAferSlice = 100f;
    public float sliceBasevelocityFactor = 1f;
    public bool UseSliceCorrection;
    public float correctionFactor = 0.5f;

    /// <summary>Radius of the blade's edge, in metres.</summary>
    public float bladeRadius = 0.12f;

    public LineView? trail;
    public VibrationEventConfig? vibroConfig;
    public SoundEventConfig? cutSound;
    public SoundEventConfig? airWhooshSound;
    public SoundEventConfig? sparkSound;

    // Room for a crowd of food at once, so a busy step doesn't grow it in the middle of play.
    private readonly List<Collider> overlaps = new(32);
    // Eight points, and the ninth added before the oldest goes.
    private readonly List<Vector3> trailPoints = new(9);
    private Action<SliceResult, Vector3>? push;
    private Action<SliceResult>? onCut;
    private Plane3 originalPlane;
    private Vector3 targetPoint;
    private Vector3 velocity;
    private Vector3 lastStepPosition;
    private bool hasTarget;
    private bool pressed;
    private float stopSliceTime = float.MinValue;
    private float moveAcamulationDelta;

    /// <summary>Raised for each cut the blade made, with the cut's count (1: a whole food).</summary>
    public event Action<int>? OnSlice;

    public bool IsCutting => pressed || Clock.Time <= stopSliceTime;

    protected override void OnWake()
    {
        // Made with the knife rather than at its first cut, which falls in the middle of play.
        push = (r, n) => FoodSliceHelper.PushApart(r, n, sliceBasevelocityFactor, forceAferSlice, forceAferSliceMode);
        onCut = OnCut;
        // Room for the pushes after its cuts, as many as can be under way at once.
        ReserveRoutines(FoodSliceHelper.CutsAtOnce);
        var camera = SceneCamera.Main;
        originalPlane = new Plane3(camera?.Backward ?? -Vector3.UnitZ, Owner.Position);
        lastStepPosition = Owner.Position;
    }

    protected override void OnFrame()
    {
        if (Game.GameConfig is { EnableDebugMenu: true } && Input.GetKeyDown(Key.Space))
        {
            Clock.Scale = Clock.Scale == 0.005f ? 1f : 0.005f;
        }

        Touch? current = null;
        foreach (var touch in Input.Touches)
        {
            current ??= touch;
            if (touch.Id == 0)
            {
                current = touch;
            }
        }

        if (current is { } t)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                stopSliceTime = Clock.Time + 2f * Clock.FixedDelta;
                pressed = false;
            }
            else if (SceneCamera.Main is { } camera)
            {
                var ray = camera.ScreenPointToRay(t.Position);
                if (originalPlane.Raycast(ray, out var enter))
                {
                    targetPoint = ray.GetPoint(enter);
                    hasTarget = true;
                    if (t.Phase == TouchPhase.Began)
                    {
                        Owner.Position = targetPoint;
                        lastStepPosition = targetPoint;
                        velocity = Vector3.Zero;
                        trailPoints.Clear();
                    }

                    pressed = true;
                }
            }
        }
        else
        {
            pressed = false;
            moveAcamulationDelta = 0f;
        }

        if (hasTarget && Vector3.Distance(Owner.Position, targetPoint) > 0.01f)
        {
            var before = Owner.Position;
            var next = VectorEx.SmoothDamp(before, targetPoint, ref velocity, moveSmoothTime, float.PositiveInfinity, Clock.UnscaledDelta);
            var step = next - before;
            if (step.LengthSquared() > 1e-8f && SceneCamera.Main is { } cam)
            {
                // Up along the move, forward into the screen: the right axis then cuts across the swipe.
                Owner.Rotation = QuaternionEx.LookRotation(cam.Owner.Forward, Vector3.Normalize(step));
            }

            moveAcamulationDelta += step.Length();
            if (moveAcamulationDelta > 0.2f && pressed)
            {
                Game.GlobalSoundEventReceiver?.Play(airWhooshSound);
                moveAcamulationDelta = 0f;
            }

            Owner.Position = next;
        }

        UpdateTrail();
    }

    protected override void OnFixedStep()
    {
        var from = lastStepPosition;
        var to = Owner.Position;
        lastStepPosition = to;
        if (!IsCutting)
        {
            return;
        }

        var way = to - from;
        var length = way.Length();
        var centre = (from + to) * 0.5f;
        var rotation = length > 1e-4f && SceneCamera.Main is { } cam ? QuaternionEx.LookRotation(cam.Owner.Forward, way / length) : Owner.Rotation;
        overlaps.Clear();
        Physics.OverlapBox(centre, new Vector3(bladeRadius, length * 0.5f + bladeRadius, 1.5f), rotation, overlaps);
        foreach (var collider in overlaps)
        {
            if (collider.Owner.InParents<FoodSlicer>() is not { } food || food.IsDestroyed)
            {
                continue;
            }

            if (food.Unsliceable)
            {
                Spark(collider.ClosestPoint(to));
                continue;
            }

            var axis = Vector3.Transform(Vector3.UnitX, rotation);
            FoodSliceHelper.Cut(this, collider, centre, axis, UseSliceCorrection, correctionFactor, push!, onCut);
        }
    }

    private void OnCut(SliceResult result)
    {
        var count = result.UserData is ResultData data ? data.OriginalSlicesCount : 1;
        OnSlice?.Invoke(count);
        Game.SmartVibroController?.Play(vibroConfig);
        Game.GlobalSoundEventReceiver?.Play(cutSound);
    }

    private void Spark(Vector3 point)
    {
        FoodJuice.Splash(point, originalPlane.Normal, new Rgba(1f, 0.95f, 0.4f));
        Game.GlobalSoundEventReceiver?.Play(sparkSound);
    }

    private void UpdateTrail()
    {
        if (trail is null)
        {
            return;
        }

        if (pressed)
        {
            trailPoints.Add(Owner.Position);
            if (trailPoints.Count > 8)
            {
                trailPoints.RemoveAt(0);
            }
        }
        else if (trailPoints.Count > 0)
        {
            trailPoints.RemoveAt(0);
        }

        trail.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(trailPoints));
    }
}
