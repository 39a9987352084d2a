using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;

namespace MonkeyRun;

/// <summary>
/// Plays a tower run with one finger: it touches to start, then keeps the finger down and drags the tower into the
/// lane that collects the waiting monkeys ahead and misses the boxes and holes (to win), or into the obstacles and
/// away from the monkeys (to lose the whole tower).
/// </summary>
public sealed class MonkeyRunBot : LevelBot
{
    public const string TowerLost = "tower-lost";

    private static readonly string[] FailureNames = { TowerLost };
    /// <summary>How far ahead the bot looks for monkeys, and for obstacles (which it dodges late, after the monkeys in front of them).</summary>
    private const float MonkeyWindow = 7f;
    private const float HazardWindow = 3.2f;

    private static readonly float[] Lanes = { -0.9f, -0.45f, 0f, 0.45f, 0.9f };

    public override IReadOnlyList<string> Levels => MonkeyRunScenes.Levels;

    public override IReadOnlyList<string> Failures(string level) => FailureNames;

    private static UIContoller? Ui => Find.First<UIContoller>();

    public override void Win(IPlayInput input, string level)
    {
        Run(input, toLose: false, () => Ui is { IsWon: true }, 240f);
        input.StepUntil(() => Ui is { IsWon: true }, 10f, "the run is won");
    }

    public override void Fail(IPlayInput input, string level, string failure)
    {
        var before = FailReports;
        Run(input, toLose: true, () => FailReports > before || Ui is { AttemptEnded: true }, 120f);
        UntilReported(input, before, 12f);
    }

    /// <summary>Steers until <paramref name="done"/>, or until the finish wall takes over, then lets go.</summary>
    public static void Run(IPlayInput input, bool toLose, Func<bool> done, float maxSeconds)
    {
        var width = Screen.Width;
        var height = Screen.Height;
        var home = new Vector2(width * 0.5f, height * 0.62f);
        var pointer = home;
        input.Step();
        input.PointerDown(pointer);
        input.Step();
        var frames = Frames(input, maxSeconds);
        for (var f = 0; f < frames && !done(); f++)
        {
            var tower = Find.First<MonkeyTower>();
            var mover = tower?.movmentController;
            if (tower is null || mover is null || tower.isFinished)
            {
                input.Step();
                continue;
            }

            var target = PickLane(tower, toLose);
            var current = tower.FirstMover?.LocalPosition.X ?? 0f;
            var error = target - current;
            var controls = Find.First<InputController>();
            if (MathF.Abs(error) < 0.03f || controls is null)
            {
                input.Step();
                continue;
            }

            var gain = controls.Sensivity * MathF.Pow(controls.acceleration, MathF.Abs(pointer.X - home.X) / width);
            var dx = Math.Clamp(error / gain * width, -0.03f * width, 0.03f * width);
            var next = pointer with { X = pointer.X + dx };
            if (next.X < width * 0.08f || next.X > width * 0.92f)
            {
                // Out of room: lift and press again in the middle (the press stops the lane glide at once).
                input.PointerUp();
                input.Step();
                pointer = home;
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

    /// <summary>The lane with the best mix of monkeys to collect and obstacles to miss in the next few metres.</summary>
    public static float PickLane(MonkeyTower tower, bool toLose)
    {
        var origin = tower.Owner.Position;
        var forward = tower.Owner.Forward;
        var right = tower.Owner.Right;
        var current = tower.FirstMover?.LocalPosition.X ?? 0f;
        Span<float> score = stackalloc float[Lanes.Length];
        for (var i = 0; i < Lanes.Length; i++)
        {
            score[i] = -0.4f * MathF.Abs(Lanes[i] - current);
        }

        foreach (var monkey in Find.All<Monkey>())
        {
            if (monkey.isActivated || monkey.Enabled)
            {
                continue;
            }

            Add(score, monkey.Owner.Position, toLose ? -30f : 12f, 0.3f, MonkeyWindow);
        }

        foreach (var obstacle in Find.All<Obstacle>())
        {
            if (obstacle.Owner.Tag != MonkeyRunTags.Obstacle || obstacle.type is not (ObstacleType.Box or ObstacleType.Hole) || obstacle.Owner.Get<BoxCollider>() is not { Enabled: true })
            {
                continue;
            }

            Add(score, obstacle.Owner.Position, toLose ? 20f : -100f, 0.42f, HazardWindow);
            if (!toLose)
            {
                Block(score, obstacle.Owner.Position);
            }
        }

        var best = 0;
        for (var i = 1; i < Lanes.Length; i++)
        {
            if (score[i] > score[best])
            {
                best = i;
            }
        }

        return Lanes[best];

        // Never cross an obstacle that is alongside or just ahead on the way to a lane.
        void Block(Span<float> lanes, Vector3 at)
        {
            var d = at - origin;
            var ahead = Vector3.Dot(d, forward);
            if (ahead < -0.6f || ahead > 1.2f || MathF.Abs(d.Y) > 2.5f)
            {
                return;
            }

            var lateral = Vector3.Dot(d, right);
            for (var i = 0; i < Lanes.Length; i++)
            {
                var lo = MathF.Min(current, Lanes[i]) - 0.42f;
                var hi = MathF.Max(current, Lanes[i]) + 0.42f;
                if (lateral > lo && lateral < hi)
                {
                    lanes[i] -= 200f;
                }
            }
        }

        void Add(Span<float> lanes, Vector3 at, float weight, float reach, float window)
        {
            var d = at - origin;
            var ahead = Vector3.Dot(d, forward);
            if (ahead < -0.6f || ahead > window || MathF.Abs(d.Y) > 2.5f)
            {
                return;
            }

            var lateral = Vector3.Dot(d, right);
            for (var i = 0; i < Lanes.Length; i++)
            {
                if (MathF.Abs(lateral - Lanes[i]) < reach)
                {
                    lanes[i] += weight / (MathF.Max(ahead, 0f) + 1f);
                }
            }
        }
    }
}
