using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;

namespace CrocodileFeeding;

/// <summary>The balance walk played with the pointer: a touch starts the run, a swipe against every tilt keeps the walker up.</summary>
internal sealed class BalanceBot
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

    /// <summary>Starts the run and never corrects a tilt.</summary>
    public void Fall()
    {
        TapToStart();
        var man = Spawner.man!;
        _input.StepUntil(() => man.isFall, 30f, "the walker falls");
    }

    /// <summary>Touches the screen to start the run.</summary>
    public void TapToStart()
    {
        _input.StepUntil(() => Spawner.man is not null, 5f, "the walker stands on the beam");
        _input.Tap(Center);
        _input.Step();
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

    /// <summary>Swipes against every loss of balance as soon as it starts, until <paramref name="done"/> or the time runs out.</summary>
    public void KeepUpright(Func<bool> done, float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / _input.FrameTime);
        for (var i = 0; i < frames && !done(); i++)
        {
            var man = Spawner.man;
            if (man is not null && man.isMoving && man.isBending && man.endQuaternion != Quaternion.Identity)
            {
                // A right loss is corrected by a left swipe and the other way round.
                Swipe(man.isFallRight ? -12f : 12f);
                i += 2;
                continue;
            }

            _input.Step();
        }
    }
}
