using System.Numerics;
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// The pose of the gate tutorial's hand, written by its animation clips: where the hand stands between its taps,
/// how deep it presses and how visible it is. The clips call <see cref="Pose"/> with their own time.
/// </summary>
public sealed class TutorHandPose : Component
{
    /// <summary>Clip times of the hand's taps: right, left, right, then the finishing tap to the left.</summary>
    public static readonly float[] TapTimes = { 0.9f, 2.1f, 3.3f, 4.5f };

    public const float TutorLength = 5.0f;
    public const float HideLength = 0.3f;

    public UiImage? Hand;

    /// <summary>Screen offset (canvas units) of the hand's right and left taps from its centre.</summary>
    public float Reach = 230f;

    private float alphaAtHide = 1f;

    public static void PoseTutor(SceneObject root, float time) => root.Get<TutorHandPose>()?.Tutor(time);

    public static void PoseHide(SceneObject root, float time) => root.Get<TutorHandPose>()?.Hide(time);

    public static void PoseHidden(SceneObject root, float time) => root.Get<TutorHandPose>()?.Pose(0f, 1f, 0f);

    public void Tutor(float time)
    {
        // The hand glides to the side of its next tap and presses in around the tap time.
        var x = 0f;
        var previous = 0f;
        var previousX = 0f;
        var press = 0f;
        for (var i = 0; i < TapTimes.Length; i++)
        {
            var tapX = i % 2 == 0 ? Reach : -Reach;
            var at = TapTimes[i];
            if (time <= at)
            {
                var u = VectorEx.Clamp01((time - previous) / MathF.Max(0.01f, at - 0.25f - previous));
                x = previousX + (tapX - previousX) * Smooth(u);
                press = MathF.Max(press, Press(time, at));
                break;
            }

            x = tapX;
            press = MathF.Max(press, Press(time, at));
            previous = at;
            previousX = tapX;
        }

        var alpha = VectorEx.Clamp01(time / 0.3f);
        alphaAtHide = alpha;
        Pose(x, 1f - 0.22f * press, alpha);
    }

    public void Hide(float time) => Pose(CurrentX(), 1f, alphaAtHide * (1f - VectorEx.Clamp01(time / HideLength)));

    public void Pose(float x, float scale, float alpha)
    {
        if (Hand is null || !Obj.Alive(Hand))
        {
            return;
        }

        Hand.Rect.AnchoredPosition = new Vector2(x, 0f);
        Hand.Owner.LocalScale = new Vector3(scale, scale, 1f);
        Hand.Alpha = alpha;
    }

    private float CurrentX() => Hand is not null && Obj.Alive(Hand) ? Hand.Rect.AnchoredPosition.X : 0f;

    private static float Press(float time, float at)
    {
        var d = MathF.Abs(time - at);
        return d < 0.15f ? 1f - d / 0.15f : 0f;
    }

    private static float Smooth(float u) => u * u * (3f - 2f * u);
}
