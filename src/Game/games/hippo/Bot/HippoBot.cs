using System.Numerics;
using Kit;
using Menagerie.Platform;
using Shared.GamesPart;

namespace HippoFeeding;

/// <summary>
/// Plays the hippo levels with the pointer: in the horizontal mode the finger stays down and steers the mouth
/// towards the nearest flying food (away from a ball, or into it to lose); in the vertical mode waiting objects
/// are flicked at a free, hungry hippo (a ball away from every mouth, or at one to lose).
/// </summary>
public sealed class HippoBot : LevelBot
{
    public const string BallSwallowed = "ball-swallowed";

    private const float BotReachX = 1.1f;

    public override IReadOnlyList<string> Levels => HippoScenes.Levels;

    public override IReadOnlyList<string> Failures(string level) =>
        level is HippoScenes.HippoFeedingBowling or HippoScenes.HippoVerticalDuo ? new[] { BallSwallowed } : Array.Empty<string>();

    private static HippoFinishUI Score => Find.First<HippoFinishUI>()!;


    private static bool IsVerticalScene => Scenes.ActiveName is HippoScenes.HippoVertical or HippoScenes.HippoVerticalDuo;

    public override void Win(IPlayInput input, string level)
    {
        if (IsVerticalScene)
        {
            Flicks(input, toLose: false);
        }
        else
        {
            Steer(input, () => Score.IsFinished, toLose: false, maxSeconds: 150f);
        }

        input.StepUntil(() => Score.IsFinished, 6f, "the level is won");
    }

    public override void Fail(IPlayInput input, string level, string failure)
    {
        var before = FailReports;
        if (IsVerticalScene)
        {
            Flicks(input, toLose: true, until: () => FailReports > before);
        }
        else
        {
            Steer(input, () => FailReports > before, toLose: true, maxSeconds: 90f);
        }

        UntilReported(input, before, 8f);
    }

    private static void Flicks(IPlayInput input, bool toLose, Func<bool>? until = null)
    {
        var hippos = Find.All<HippoController>();
        var next = 0;
        var swallowed = false;
        for (var throws = 0; throws < 120 && !Score.IsFinished && !(until?.Invoke() ?? false); throws++)
        {
            SpawnObject? waiting = null;
            input.StepUntil(() => Score.IsFinished || (until?.Invoke() ?? false) || (waiting = Find.All<SpawnObject>().Find(o => o.IsWaitingForFlick)) is not null, 8f, "an object waits");
            if (waiting is null)
            {
                break;
            }

            if (waiting.Kind == SpawnObjectTag.Bowling && !(toLose && !swallowed))
            {
                // Away from every mouth, off to the side.
                FlickTowards(input, waiting, Vector2.Normalize(new Vector2(waiting.Owner.Position.X >= 0f ? 1f : -1f, 0.05f)));
                continue;
            }

            if (toLose && waiting.Kind != SpawnObjectTag.Bowling)
            {
                // Waiting for the ball: food goes off to the side too.
                FlickTowards(input, waiting, Vector2.Normalize(new Vector2(waiting.Owner.Position.X >= 0f ? 1f : -1f, 0.05f)));
                continue;
            }

            // A hippo that is still hungry and free.
            var hippo = hippos[next++ % hippos.Count];
            if (hippo.hippoAnimator!.IsFinish)
            {
                hippo = hippos.Find(h => !h.hippoAnimator!.IsFinish) ?? hippo;
            }

            input.StepUntil(() => hippo.hippoAnimator!.HeadState == HippoHeadState.AFK, 4f, "the hippo is free");
            swallowed |= waiting.Kind == SpawnObjectTag.Bowling;
            Flick(input, waiting, hippo);
        }
    }

    /// <summary>Flicks <paramref name="obj"/> at the mouth of <paramref name="hippo"/>.</summary>
    public static void Flick(IPlayInput input, SpawnObject obj, HippoController hippo)
    {
        var mouth = hippo.Owner.FindInChildren(SpawnObject.MagnetObjectName)!.Position;
        var from = obj.Owner.Position;
        FlickTowards(input, obj, Vector2.Normalize(new Vector2(mouth.X - from.X, mouth.Z - from.Z)));
    }

    /// <summary>A flick of <paramref name="obj"/> along a screen direction.</summary>
    public static void FlickTowards(IPlayInput input, SpawnObject obj, Vector2 direction)
    {
        var start = input.ScreenOf(obj.Owner.Position);
        input.Drag(start, start + direction * 320f, frames: 5);
    }

    /// <summary>The finger stays down and steers the mouth, until <paramref name="done"/> or the time runs out.</summary>
    public static void Steer(IPlayInput input, Func<bool> done, bool toLose, float maxSeconds)
    {
        var mouth = Find.ByName(SpawnObject.MagnetObjectName)!;
        var hippoInput = Find.First<HippoInputController>()!;
        var width = Screen.Width;
        var y = Screen.Height * 0.4f;
        var x = width * 0.5f;
        input.PointerDown(new Vector2(x, y));
        input.Step();
        var frames = Frames(input, maxSeconds);
        for (var i = 0; i < frames && !done(); i++)
        {
            var target = Target(mouth.Position, toLose);
            var error = target - mouth.Position.X;

            // The head follows the finger's move scaled by the frame; aim a fixed share of the way each frame.
            var delta = Math.Clamp(error * 0.35f, -0.12f, 0.12f) * (float)(input.FrameTime * 60.0);
            x += Math.Clamp(delta / (hippoInput.swipeSensitivity * Clock.Delta) * width, -0.4f * width, 0.4f * width);
            if (x < 0.05f * width || x > 0.95f * width)
            {
                input.PointerUp();
                input.Step();
                x = width * 0.5f;
                input.PointerDown(new Vector2(x, y));
                input.Step();
                continue;
            }

            input.PointerMove(new Vector2(x, y));
            input.Step();
        }

        input.PointerUp();
        input.Step();
    }

    private static float Target(Vector3 mouth, bool toLose)
    {
        SpawnObject? food = null;
        SpawnObject? ball = null;
        foreach (var obj in Find.All<SpawnObject>())
        {
            var state = obj.Mover?.MoveState;
            if (obj.IsCaught || obj.Owner.Position.Z > mouth.Z + 0.1f || state is null or MoveState.None)
            {
                continue;
            }

            if (obj.Kind == SpawnObjectTag.Bowling)
            {
                if (ball is null || obj.Owner.Position.Z > ball.Owner.Position.Z)
                {
                    ball = obj;
                }
            }
            else if (state == MoveState.Trajectory && (food is null || obj.Owner.Position.Z > food.Owner.Position.Z))
            {
                food = obj;
            }
        }

        if (toLose)
        {
            return ball?.Owner.Position.X ?? 0f;
        }

        if (ball is not null && (food is null || ball.Owner.Position.Z > food.Owner.Position.Z - 0.8f))
        {
            // Turn the mouth as far from the ball as the head goes.
            return ball.Owner.Position.X > 0f ? -BotReachX : BotReachX;
        }

        return food?.Owner.Position.X ?? 0f;
    }
}
