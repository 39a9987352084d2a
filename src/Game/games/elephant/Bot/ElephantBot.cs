using System.Numerics;
using ElephantDrink.Scripts;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.UI;

namespace Vadudive_Didiru;

/// <summary>
/// Plays the elephant levels with the pointer. Shower: the finger stays down and follows the elephant, sweeping the
/// aim over its back, sides, head and rump, until it is washed. Drinking: the bucket is dragged under the tap until
/// it is brim-full, then to the next spot that still wants water, and let go there. Neither game can be lost.
/// </summary>
public sealed class ElephantBot : LevelBot
{
    /// <summary>Ground units per second the bot drags the bucket at (slow enough not to slop below a stage's need).</summary>
    public const float CarrySpeed = 2.5f;

    private static readonly Vector3[] Sweep =
    {
        new(0f, 0.5f, 0f), new(-0.55f, 0.2f, 0.3f), new(0.55f, 0.2f, -0.3f), new(0f, 0.4f, 0.75f),
        new(0f, 0.35f, -0.75f), new(-0.6f, -0.05f, -0.4f), new(0.6f, -0.05f, 0.4f), new(0f, 0.7f, 1.15f),
        new(-0.45f, 0.6f, 1.1f), new(0.45f, 0.6f, 1.1f), new(-0.3f, 0.3f, -0.9f), new(0.3f, 0.3f, 0.9f),
        new(-0.7f, -0.25f, 0f), new(0.7f, -0.25f, 0f), new(0f, -0.2f, -1f), new(0f, 0.55f, 0.45f),
    };

    public override IReadOnlyList<string> Levels => ElephantScenes.Levels;

    public override IReadOnlyList<string> Failures(string level) => Array.Empty<string>();

    private static bool FinishShown => Find.First<CommonUiController>()?.IsFinishShowed ?? false;

    public override void Win(IPlayInput input, string level)
    {
        if (ElephantScenes.IsShower(level))
        {
            Wash(input, maxSeconds: 600f);
            input.StepUntil(() => FinishShown, 6f, "the finish screen opens");
        }
        else
        {
            Water(input, maxSeconds: 300f);
            input.StepUntil(() => FinishShown, 6f, "the finish screen opens");
        }
    }

    public override void Fail(IPlayInput input, string level, string failure) =>
        throw new InvalidOperationException("The elephant levels cannot be lost");

    /// <summary>Sprays the elephant, sweeping the aim over its body, until the wash is done or the time is up.</summary>
    public static void Wash(IPlayInput input, float maxSeconds, Func<bool>? until = null)
    {
        var elephant = Find.First<EsAnimalAIController>()!;
        var finish = Find.First<EsFinishUI>()!;
        var body = elephant.Owner.FindInChildren(ElephantModel.BodyName)!;
        var frames = Frames(input, maxSeconds);
        var perAim = Frames(input, 0.35f);
        if (Find.First<EsPipeController>() is { } drag)
        {
            DragWash(input, drag, body, finish, frames, perAim, until);
            return;
        }

        input.PointerDown(input.ScreenOf(AimPoint(body, 0)));
        for (var f = 0; f < frames && !finish.isFinished && !(until?.Invoke() ?? false); f++)
        {
            input.PointerMove(input.ScreenOf(AimPoint(body, f / perAim)));
            input.Step();
        }

        input.PointerUp();
        input.Step();
    }

    /// <summary>
    /// The drag-aimed hose: the finger stays down and drags the look point to where the line from the hose through
    /// the aim on the body meets the look point's frame, taking a fresh grip near the middle of the screen when it
    /// nears an edge.
    /// </summary>
    private static void DragWash(IPlayInput input, EsPipeController drag, SceneObject body, EsFinishUI finish, int frames, int perAim, Func<bool>? until)
    {
        var look = drag.lookPoint!;
        var frame = look.Parent!;
        var hose = drag.target!;
        var middle = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
        var pointer = middle;
        var maxStep = 1800f * (float)input.FrameTime;
        input.PointerDown(pointer);
        input.Step();
        for (var f = 0; f < frames && !finish.isFinished && !(until?.Invoke() ?? false); f++)
        {
            var aim = AimPoint(body, f / perAim);
            // Where the line from the hose through the aim crosses the frame's plane (its local z = 0).
            var o = frame.InverseTransformPoint(hose.Position);
            var way = frame.InverseTransformPoint(aim) - o;
            var wanted = MathF.Abs(way.Z) > 1e-4f ? o + way * (-o.Z / way.Z) : look.LocalPosition;
            var delta = new Vector2(wanted.X - look.LocalPosition.X, wanted.Y - look.LocalPosition.Y) / drag.MoveSpeed;
            if (delta.Length() > maxStep)
            {
                delta = Vector2.Normalize(delta) * maxStep;
            }

            var next = pointer + delta;
            if (next.X < Screen.Width * 0.08f || next.X > Screen.Width * 0.92f || next.Y < Screen.Height * 0.08f || next.Y > Screen.Height * 0.92f)
            {
                input.PointerUp();
                input.Step();
                pointer = middle;
                input.PointerDown(pointer);
                input.Step();
                continue;
            }

            pointer = next;
            input.PointerMove(pointer);
            input.Step();
        }

        input.PointerUp();
        input.Step();
    }

    /// <summary>The world point of the <paramref name="index"/>-th aim of the sweep, on the elephant's body as it stands now.</summary>
    public static Vector3 AimPoint(SceneObject body, int index)
    {
        var offset = Sweep[index % Sweep.Length];
        return body.Position + body.Right * offset.X + Vector3.UnitY * offset.Y + body.Forward * offset.Z;
    }

    /// <summary>Fills the bucket and takes it to every spot until all have drunk their stages.</summary>
    public static void Water(IPlayInput input, float maxSeconds)
    {
        var bucket = Find.First<EdBucket>()!;
        var tap = Find.ByName(DrinkScene.TapName)!;
        var spots = Find.All<EdBucketTimeLineTriger>();
        var game = Find.First<EdGameController>()!;
        var start = Clock.Time;
        while (!game.finished && Clock.Time - start < maxSeconds)
        {
            var spot = spots.Find(s => !s.AllStagesComplete);
            if (spot is null)
            {
                break;
            }

            Fill(input, bucket, tap.Position);
            Carry(input, bucket, spot.Owner.Position, release: true);
            input.StepUntil(() => spot.IsStagePlaying || bucket.Factor < 0.5f, 3f, "the spot takes the bucket");
            input.StepUntil(() => !spot.IsStagePlaying, DrinkScene.StageLength + 3f, "the stage's drinking ends");
        }
    }

    /// <summary>Takes the bucket under the tap and holds it there until it is brim-full.</summary>
    public static void Fill(IPlayInput input, EdBucket bucket, Vector3 tap)
    {
        Carry(input, bucket, new Vector3(tap.X, 0f, tap.Z), release: false);
        input.StepUntil(() => bucket.Factor >= 0.99f, 20f, "the bucket fills");
        input.PointerUp();
        input.Step();
    }

    /// <summary>Drags the bucket along the ground to <paramref name="to"/> at <see cref="CarrySpeed"/>.</summary>
    public static void Carry(IPlayInput input, EdBucket bucket, Vector3 to, bool release)
    {
        var carrier = Find.First<EdInputController>()!;
        var from = bucket.Owner.Position;
        input.PointerDown(input.ScreenOf(from + new Vector3(0f, 0.45f, 0f)));
        input.Step();
        var grabGround = carrier.startGroundPosition;
        var target = new Vector3(to.X, from.Y, to.Z);
        var distance = Vector3.Distance(new Vector3(from.X, 0f, from.Z), new Vector3(to.X, 0f, to.Z));
        var frames = Math.Max(1, (int)MathF.Ceiling(distance / CarrySpeed / (float)input.FrameTime));
        for (var f = 1; f <= frames; f++)
        {
            var ground = grabGround + (target - from) * f / frames;
            input.PointerMove(input.ScreenOf(ground));
            input.Step();
        }

        input.StepSeconds(0.6f);
        if (release)
        {
            input.PointerUp();
            input.Step();
        }
    }
}
