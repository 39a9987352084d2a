using Menagerie.Platform;
using Shared.GamesPart;
using Shared.UI;

namespace Chameleon;

/// <summary>
/// Catches flies as a player would: whenever the chameleon is ready, a tap on a flying fly (the tutorial fly first),
/// lifted over it; until the finish screen opens. Nothing fails a chameleon level, so the bot has no failures to play.
/// </summary>
public sealed class ChameleonBot : LevelBot
{
    public override IReadOnlyList<string> Levels => ChameleonScenes.Levels;

    public override IReadOnlyList<string> Failures(string level) => Array.Empty<string>();

    public override void Win(IPlayInput input, string level)
    {
        var finish = Find.First<FinishChameleon>(includeInactive: true)!;
        for (var shots = 0; shots < 200 && !finish.isFinished; shots++)
        {
            Catch(input);
        }

        var ui = Find.First<CommonUiController>()!;
        input.StepUntil(() => ui.IsFinishShowed, FinishChameleon.FinishDelay + 3f, "the finish screen opens");
    }

    public override void Fail(IPlayInput input, string level, string failure) =>
        throw new InvalidOperationException("A chameleon level cannot be lost: " + failure);

    /// <summary>Waits until the chameleon can shoot and a fly is on the wing, taps it and waits for the shot's end.</summary>
    public static void Catch(IPlayInput input)
    {
        var chameleon = Find.First<ChameleonController>()!;
        var finish = Find.First<FinishChameleon>(includeInactive: true)!;
        input.StepUntil(() => finish.isFinished || (chameleon.CanShoot && Target() is not null), 20f, "a fly to shoot at");
        if (finish.isFinished)
        {
            return;
        }

        var eaten = chameleon.Eaten;
        var shots = chameleon.Shots;
        input.Tap(input.ScreenOf(Target()!.Owner.Position));
        if (chameleon.Shots == shots)
        {
            // The fly slipped away between the press and the lift: try again.
            return;
        }

        input.StepUntil(() => chameleon.Eaten > eaten || chameleon.StateTongue == StateTongue.None, 10f, "the tongue is home");
    }

    /// <summary>The fly to aim at: the tutorial fly while there is one, else the flying fly nearest the screen's middle.</summary>
    public static FlyMovement? Target()
    {
        var controller = Find.First<FlyController>();
        if (controller is null)
        {
            return null;
        }

        FlyMovement? best = null;
        var bestScore = float.MaxValue;
        foreach (var (fly, entry) in controller.currentFlyObjects)
        {
            if (!fly.IsActiveInScene || fly.Get<FlyMovement>() is not { IsTouchable: true } movement || entry.FlyType == FlyType.BadFly)
            {
                continue;
            }

            var score = entry.FlyType == FlyType.Tutorial ? -1f : System.Numerics.Vector2.DistanceSquared(new(fly.Position.X, fly.Position.Y), new(0f, 1.5f));
            if (score < bestScore)
            {
                bestScore = score;
                best = movement;
            }
        }

        return best;
    }
}
