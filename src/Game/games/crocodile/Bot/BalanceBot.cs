using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;

namespace CrocodileFeeding;

/// <summary>The balance walk played with the pointer: a touch starts the run, a swipe against every tilt keeps the walker up.</summary>
public sealed class BalanceBot
{
    private readonly IPlayInput _input;

    public BalanceBot(IPlayInput input) => _input = input;

    private static BalanceSpawner Spawner => Find.First<BalanceSpawner>()!;

    private static Vector2 Center => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    public void Win()
    {
        TapToStart();
        var man = Spawner.man!;
        KeepUpright(() => man.isCatchMonkey || man.isFall, 40f);
        if (!man.isCatchMonkey)
        {
            throw new InvalidOperationException("The walker did not reach the monkey (tilt " + man.Tilt + ", fell " + man.isFall + ")");
        }
    }

    /// <summary>Starts the run and swipes with every tilt instead of against it.</summary>
    public void Fall()
    {
        TapToStart();
        var man = Spawner.man!;
        KeepUpright(() => man.isFall, 30f, against: false);
        _input.StepUntil(() => man.isFall, 1f, "the walker falls");
    }

    /// <summary>Touches the screen until the walker sets off (a touch before the scene takes input starts nothing).</summary>
    public void TapToStart()
    {
        _input.StepUntil(() => Spawner.man is not null, 5f, "the walker stands on the beam");
        for (var i = 0; i < 20 && !Spawner.man!.isMoving; i++)
        {
            _input.Tap(Center);
            _input.StepSeconds(0.1f);
        }

        if (!Spawner.man!.isMoving)
        {
            throw new InvalidOperationException("The walker did not set off at a touch");
        }
    }

    /// <summary>A press, one drag of the given screen-width percentage, the release.</summary>
    public void Swipe(float percent)
    {
        _input.PointerDown(Center);
        _input.Step();
        _input.PointerMove(Center + new Vector2(Screen.Width * percent / 100f, 0f));
        _input.Step();
        _input.PointerUp();
        _input.Step();
    }

    /// <summary>Swipes against (or with) every loss of balance as soon as it starts, until <paramref name="done"/> or the time runs out.</summary>
    public void KeepUpright(Func<bool> done, float seconds, bool against = true)
    {
        var frames = (int)Math.Ceiling(seconds / _input.FrameTime);
        for (var i = 0; i < frames && !done(); i++)
        {
            var man = Spawner.man;
            if (man is not null && man.isMoving && man.isBending && man.endQuaternion != Quaternion.Identity)
            {
                // A right loss is corrected by a left swipe and the other way round; the lesson, which holds the
                // game still until it sees the correcting swipe, is always answered right.
                var correct = against || Clock.Scale == 0f;
                Swipe(man.isFallRight == correct ? -12f : 12f);
                i += 2;
                continue;
            }

            _input.Step();
        }
    }
}
