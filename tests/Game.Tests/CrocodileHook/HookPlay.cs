using System.Numerics;
using CrocodileFeeding;
using GameTests;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.UI;
using Shared.UI.FinishPart;

namespace Menagerie.Game.Tests.CrocodileHook;

/// <summary>A hook or balance level played through the real shell with the pointer.</summary>
internal sealed class HookPlay : IDisposable
{
    private HookPlay(ShellHarness shell) => Shell = shell;

    public ShellHarness Shell { get; }

    public TestHost Host => Shell.Host;

    public int FailReports => Shell.CallsNamed("LevelFailed").Count;

    public int CompletedReports => Shell.CallsNamed("LevelCompleted").Count;

    public int FailedInterstitials => Shell.CallsNamed("ShowInterstitial").Count(c => (string?)c["placement"] == OmbrinApp.AD_INTERSTITIAL_LEVEL_FAILED);

    public CHSFoodGiver Giver => Find.First<CHSFoodGiver>()!;

    public CHSHook Hook => Find.First<CHSHook>()!;

    public CHSMechanism? Button => Find.First<CHSMechanism>();

    public CrocodileFinishUI Score => Find.First<CrocodileFinishUI>()!;

    public bool FinishShown => Find.First<CommonUiController>() is { FinishPanel: { } p } && p.Owner.IsActiveInScene;

    /// <summary>No camera move is under way (drags and taps aim at where things are drawn).</summary>
    public bool CameraStill => Find.All<SequencePlayer>().All(p => !p.IsPlaying || p.Time >= p.Duration);

    /// <summary>Starts the shell into <paramref name="scene"/>; <paramref name="register"/> adds scenes of another area (the balance walk uses this).</summary>
    public static HookPlay Start(string scene, Action? register = null)
    {
        var shell = ShellHarness.ForScene(scene);
        CrocodileHookScenes.Register();
        register?.Invoke();
        shell.StartToFirstLevel();
        return new HookPlay(shell);
    }

    public void StepUntil(Func<bool> condition, float seconds, string what) => Host.StepUntil(condition, (int)(seconds * 60f) + 1, what);

    /// <summary>The hook that waits for meat now: at its start pose, shown, armed, its rope at rest.</summary>
    public CHSHook? ReadyHook()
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
        StepUntil(() => Giver.currentMeat is { onHook: false } m && m.Owner.IsActiveInScene && !Giver.move && Giver.forwardDirection && ReadyHook() is not null && CameraStill, 10f, "a meat is presented and a hook waits");
        var meat = Giver.currentMeat!;
        var hook = ReadyHook()!;
        Host.Drag(Host.ScreenOf(meat.Owner.Position), Host.ScreenOf(hook.Owner.Position), 20);
        StepUntil(() => hook.meatOnSpike, 5f, "the meat is on the spike");
        return hook;
    }

    /// <summary>Waits until the rope button takes a press (panel arrived, camera still) and taps it.</summary>
    public void PressButton()
    {
        var button = Button!;
        StepUntil(() => button.isActive && !button.buttonPressed && (!button.oneWayMechanism || button.waitPrees) && !Find.First<CHSControlPanelMover>()!.move && CameraStill, 8f, "the button takes a press");
        Host.TapWorld(button.Owner.Position + new Vector3(0f, 0.12f, 0f));
        StepUntil(() => button.buttonPressed, 1f, "the press starts the rope");
    }

    /// <summary>Steers the hook with the stick towards <paramref name="target"/> (x, z) and holds it there until <paramref name="done"/>.</summary>
    public void SteerTo(Vector3 target, Func<bool> done, float seconds)
    {
        var stick = Find.First<CHSMechanismStick>()!;
        StepUntil(() => stick.isActive, 3f, "the stick is ready");
        var center = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
        Host.PointerDown(center);
        Host.Step();
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames && !done(); i++)
        {
            var d = new Vector2(target.X - Hook.Owner.Position.X, target.Z - Hook.Owner.Position.Z);
            var dir = d.LengthSquared() < 0.01f ? Vector2.Zero : Vector2.Normalize(d) * 150f;
            Host.PointerMove(center + dir);
            Host.Step();
        }

        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Feeds every sleeping crocodile of a stick level in turn, each to its bite.</summary>
    public void FeedEverySleepingCrocodile()
    {
        foreach (var croc in Find.All<CHSUniversalCrocodile>())
        {
            PutMeatOnHook();
            SteerTo(croc.startPos, () => croc.successFeeding, 12f);
            var before = Score.currentScore;
            StepUntil(() => Score.currentScore > before, 10f, "the crocodile takes the meat");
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
            StepUntil(() => Score.currentScore > before, 10f, "a crocodile leaps and takes the meat of run " + attempt);
            afterFeeding?.Invoke(attempt);
            if (!Button!.oneWayMechanism && attempt < CHSMechanism.MaxAttempts)
            {
                PressButton();
                StepUntil(() => Hook.preparationPos, 6f, "the rope runs back and the hook is ready again");
            }
        }
    }

    public string NextThroughFinishScreen()
    {
        var ui = Find.First<CommonUiController>()!;
        StepUntil(() => ui.FinishPanel?.Step == FinishSequenceStep.Layer, 20f, "the finish screen shows its Next button");
        Host.StepSeconds(1.3f);
        Host.TapUi(FinishScreenBuilder.NextButtonName);
        StepUntil(() => Find.First<CommonUiController>() != ui, 15f, "the next level loads");
        return Shell.WaitForLevel();
    }

    public void Dispose() => Shell.Dispose();
}
