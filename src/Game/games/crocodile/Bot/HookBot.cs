using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;

namespace CrocodileFeeding;

/// <summary>The hook mode played with the pointer: meat dragged onto the hook, then the stick steered or the button pressed.</summary>
public sealed class HookBot
{
    private readonly IPlayInput _input;

    public HookBot(IPlayInput input) => _input = input;

    private static CHSFoodGiver Giver => Find.First<CHSFoodGiver>()!;

    private static CHSHook Hook => Find.First<CHSHook>()!;

    private static CHSMechanism? Button => Find.First<CHSMechanism>();

    private static CrocodileFinishUI Score => Find.First<CrocodileFinishUI>()!;

    /// <summary>No camera move is under way (drags and taps aim at where things are drawn).</summary>
    public static bool CameraStill => Find.All<SequencePlayer>().All(p => !p.IsPlaying || p.Time >= p.Duration);

    public void Win(CrocodileHookLevel level)
    {
        if (level.Stick)
        {
            FeedEverySleepingCrocodile();
        }
        else
        {
            FeedThreeRuns();
        }

        _input.StepUntil(() => Score.isFinished, 10f, "the target is reached");
    }

    /// <summary>Lifts the presented meat and lets go over the bank.</summary>
    public void DropMeat()
    {
        _input.StepUntil(() => Giver.currentMeat is { } m && m.Owner.IsActiveInScene && !Giver.move && CameraStill, 8f, "a meat is presented");
        var from = _input.ScreenOf(Giver.currentMeat!.Owner.Position);
        _input.Drag(from, from + new Vector2(0f, 150f), 10);
    }

    /// <summary>The hook that waits for meat now: at its start pose, shown, armed, its rope at rest.</summary>
    public static CHSHook? ReadyHook()
    {
        if (Button is { } button && button.isActive && button.oneWayMechanism)
        {
            return null;
        }

        foreach (var hook in Find.All<CHSHook>())
        {
            if (hook.preparationPos && !hook.meatOnSpike && hook.Owner.Get<BoxCollider>() is { Enabled: true })
            {
                return hook;
            }
        }

        return null;
    }

    /// <summary>Waits for a presented meat and drags it onto the waiting hook; returns that hook.</summary>
    public CHSHook PutMeatOnHook()
    {
        _input.StepUntil(() => Giver.currentMeat is { onHook: false } m && m.Owner.IsActiveInScene && !Giver.move && Giver.forwardDirection && ReadyHook() is not null && CameraStill, 10f, "a meat is presented and a hook waits");
        var meat = Giver.currentMeat!;
        var hook = ReadyHook()!;
        _input.Drag(_input.ScreenOf(meat.Owner.Position), _input.ScreenOf(hook.Owner.Position), 20);
        _input.StepUntil(() => hook.meatOnSpike, 5f, "the meat is on the spike");
        return hook;
    }

    /// <summary>Waits until the rope button takes a press (panel arrived, camera still) and taps it.</summary>
    public void PressButton()
    {
        var button = Button!;
        _input.StepUntil(() => button.isActive && !button.buttonPressed && (!button.oneWayMechanism || button.waitPrees) && !Find.First<CHSControlPanelMover>()!.move && CameraStill, 8f, "the button takes a press");
        _input.Tap(_input.ScreenOf(button.Owner.Position + new Vector3(0f, 0.12f, 0f)));
        _input.StepUntil(() => button.buttonPressed, 1f, "the press starts the rope");
    }

    /// <summary>Steers the hook with the stick towards <paramref name="target"/> (x, z) and holds it there until <paramref name="done"/>.</summary>
    public void SteerTo(Vector3 target, Func<bool> done, float seconds)
    {
        var stick = Find.First<CHSMechanismStick>()!;
        _input.StepUntil(() => stick.isActive, 3f, "the stick is ready");
        var center = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
        _input.PointerDown(center);
        _input.Step();
        var frames = (int)Math.Ceiling(seconds / _input.FrameTime);
        for (var i = 0; i < frames && !done(); i++)
        {
            var d = new Vector2(target.X - Hook.Owner.Position.X, target.Z - Hook.Owner.Position.Z);
            var dir = d.LengthSquared() < 0.01f ? Vector2.Zero : Vector2.Normalize(d) * 150f;
            _input.PointerMove(center + dir);
            _input.Step();
        }

        _input.PointerUp();
        _input.Step();
    }

    /// <summary>Feeds every sleeping crocodile of a stick level in turn, each to its bite.</summary>
    public void FeedEverySleepingCrocodile()
    {
        foreach (var croc in Find.All<CHSUniversalCrocodile>())
        {
            PutMeatOnHook();
            SteerTo(croc.startPos, () => croc.successFeeding, 12f);
            var before = Score.currentScore;
            _input.StepUntil(() => Score.currentScore > before, 10f, "the crocodile takes the meat");
        }
    }

    /// <summary>Plays a button level's three runs: meat on, press, the leap; a two-way rope is pressed back between runs.</summary>
    public void FeedThreeRuns(Action<int>? afterFeeding = null)
    {
        for (var attempt = 1; attempt <= CHSMechanism.MaxAttempts; attempt++)
        {
            PutMeatOnHook();
            PressButton();
            var before = Score.currentScore;
            _input.StepUntil(() => Score.currentScore > before, 10f, "a crocodile leaps and takes the meat of run " + attempt);
            afterFeeding?.Invoke(attempt);
            if (!Button!.oneWayMechanism && attempt < CHSMechanism.MaxAttempts)
            {
                PressButton();
                _input.StepUntil(() => Hook.preparationPos, 6f, "the rope runs back and the hook is ready again");
            }
        }
    }
}
