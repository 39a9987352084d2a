using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>
/// The drawing gesture shown to a first-time player: a dotted path from <see cref="startPosition"/> to
/// <see cref="endPosition"/> whose dots creep along, and a hand that traces it again and again. The gesture
/// <see cref="DrawL"/> is given in unit space (z from start to end, x to the side) and placed by the start-to-end
/// matrix. A stage end hides it.
/// </summary>
public sealed class DrawLineTutorial : Component
{
    public const string OpenTrigger = "Open";
    public const string HideTrigger = "Hide";

    public AnimationCurve3D DrawL = AnimationCurve3D.Straight();
    public Matrix4x4 transformationMatrix = Matrix4x4.Identity;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public int pointCount = 24;
    public SceneObject? hand;
    public float flyTime = 2.2f;
    /// <summary>The dots of the shown path (one object per point).</summary>
    public SceneObject[] lineRenderer = Array.Empty<SceneObject>();
    public float startTime;
    public float offset;
    public float scrollSpeed = 0.5f;
    public bool hideHand;
    public bool start;

    private StateAnimator? handAnimator;

    /// <summary>Progress of the current gesture, 0 to 1.</summary>
    public float Progress => flyTime == 0f ? 0f : Math.Clamp((Clock.Time - startTime) / flyTime, 0f, 1f);

    public Vector3 PointAt(float t) => Vector3.Transform(DrawL.Evaluate(t), transformationMatrix);

    protected override void OnEnabled()
    {
        if (!start)
        {
            start = true;
            var look = endPosition - startPosition;
            var rotation = look.LengthSquared() > 1e-8f ? QuaternionEx.LookRotation(look) : Quaternion.Identity;
            transformationMatrix = Trs.Compose(startPosition, rotation, new Vector3(look.Length()));
            handAnimator = hand?.InChildren<StateAnimator>(includeInactive: true);
        }

        Restart();
    }

    protected override void OnFirstFrame() => DrawLine.Finish += Finish;

    protected override void OnDestroyed() => DrawLine.Finish -= Finish;

    protected override void OnFrame()
    {
        offset -= Clock.Delta * scrollSpeed / 10f;
        LayDots();
        var progress = Progress;
        if (progress > 0.9f && !hideHand)
        {
            hideHand = true;
            handAnimator?.SetTrigger(HideTrigger);
        }

        if (progress > 0.99f)
        {
            Restart();
            progress = 0f;
        }

        if (hand is not null)
        {
            hand.Position = PointAt(progress);
        }
    }

    private void Restart()
    {
        handAnimator?.SetTrigger(OpenTrigger);
        startTime = Clock.Time;
        hideHand = false;
    }

    /// <summary>The dots of the path, shifted along it by the scroll offset so that they creep toward the end.</summary>
    private void LayDots()
    {
        var count = Math.Min(pointCount, lineRenderer.Length);
        var shift = offset - MathF.Floor(offset);
        for (var i = 0; i < count; i++)
        {
            var t = (i + 1f - shift) / count;
            lineRenderer[i].Position = PointAt(Math.Clamp(t, 0f, 1f)) + new Vector3(0f, 0.02f, 0f);
        }
    }

    private void Finish(bool finish) => Owner.SetActive(false);
}
