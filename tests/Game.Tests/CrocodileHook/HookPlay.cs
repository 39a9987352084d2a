using System.Numerics;
using CrocodileFeeding;
using GameTests;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Game.Tests.CrocodileHook;

/// <summary>A hook or balance level played through the real shell with the pointer.</summary>
internal sealed class HookPlay : IDisposable
{
    private HookPlay(ShellHarness shell) => Shell = shell;

    public ShellHarness Shell { get; }

    public TestHost Host => Shell.Host;

    public int FailReports => Shell.CallsNamed("LevelFailed").Count;

    public CHSFoodGiver Giver => Find.First<CHSFoodGiver>()!;

    public CHSHook Hook => Find.First<CHSHook>()!;

    public CrocodileFinishUI Score => Find.First<CrocodileFinishUI>()!;

    public static HookPlay Start(string scene, Action? register = null)
    {
        var shell = ShellHarness.ForScene(scene);
        CrocodileHookScenes.Register();
        register?.Invoke();
        shell.StartToFirstLevel();
        return new HookPlay(shell);
    }

    public void StepUntil(Func<bool> condition, float seconds, string what) => Host.StepUntil(condition, (int)(seconds * 60f) + 1, what);

    /// <summary>Waits for a presented meat and drags it onto the hook.</summary>
    public void PutMeatOnHook()
    {
        StepUntil(() => Giver.currentMeat is { onHook: false } m && m.Owner.IsActiveInScene && !Giver.move && Giver.forwardDirection && Hook.preparationPos, 8f, "a meat is presented and the hook waits");
        var meat = Giver.currentMeat!;
        Host.Drag(Host.ScreenOf(meat.Owner.Position), Host.ScreenOf(Hook.Owner.Position), 20);
        StepUntil(() => Hook.meatOnSpike, 5f, "the meat is on the spike");
    }

    /// <summary>Steers the rope with the stick until the hook hangs over <paramref name="target"/> (x, z) and a crocodile took the meat.</summary>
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

    public void Dispose() => Shell.Dispose();
}
