/*
 * Steps a headless host frame by frame to check pointer records, pause tokens and guarded
 * callbacks. Input set on the host shows up in InputInfo only after the next Step, so the first
 * test reads its flags after stepping. Pause state and the time scale are static and change at the
 * call itself, so that test reads them without stepping. The host is created first in each test
 * and disposed at its end.
 */
using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.Helpers;
using Xunit;

namespace GameTests.Shell;

/// <summary>The per-frame pointer record, pause tokens and guarded callback lists.</summary>
public sealed class InputAndPauseTests
{
    [Fact]
    public void A_touch_is_down_in_its_first_frame_held_after_and_up_when_it_ends()
    {
        using var host = new TestHost();
        host.Step();
        Assert.False(InputInfo.GetAnyFirst().InputAnyValue);
        Assert.Empty(InputInfo.GetTouches());
        Assert.False(Assert.Single(InputInfo.GetAll()).InputAnyValue);

        host.PointerDown(new Vector2(100, 200));
        host.Step();
        Assert.Equal((true, false, false), Flags(InputInfo.GetAnyFirst()));
        Assert.Equal(new Vector3(100, 200, 0), InputInfo.GetAnyFirst().InputPosition);
        // The mouse record already reports hold in the frame of the press, while the record from
        // GetAnyFirst reports only down.
        Assert.Equal((true, true, false), Flags(InputInfo.GetPc()));

        host.Step();
        Assert.Equal((false, true, false), Flags(InputInfo.GetAnyFirst()));

        // A finger is added beside the pointer that is still pressed: both are listed, and id 0
        // stays the first one.
        host.Backend.Fingers[7] = new Vector2(400, 400);
        host.Step();
        var all = InputInfo.GetAll();
        Assert.Equal(2, all.Length);
        Assert.Equal(new[] { 0, 7 }, all.Select(t => t.Id).OrderBy(id => id));
        Assert.Equal(0, InputInfo.GetAnyFirst().Id);

        host.Backend.Fingers.Clear();
        host.PointerUp();
        host.Step();
        Assert.Equal((false, false, true), Flags(InputInfo.GetAnyFirst()));
        Assert.Equal((false, false, true), Flags(InputInfo.GetPc()));
    }

    [Fact]
    public void The_game_is_paused_while_any_token_is_held_and_every_removal_writes_the_time_scale()
    {
        using var host = new TestHost();
        object a = new(), b = new();
        PauseController.AddPause(a);
        // Adding the same token twice counts once: a single removal of a leaves only b holding the
        // pause.
        PauseController.AddPause(a);
        PauseController.AddPause(b);
        PauseController.RemovePause(a);
        Assert.Equal((true, 0f), (PauseController.IsPaused, Clock.Scale));
        PauseController.RemovePause(b);
        Assert.Equal((false, 1f), (PauseController.IsPaused, Clock.Scale));

        Clock.Scale = 0.3f;
        // Removing a token that was never added still writes the scale, so the 0.3 set by hand
        // becomes 1.
        PauseController.RemovePause(new object());
        Assert.Equal(1f, Clock.Scale);

        PauseController.AddPause(null);
        Assert.True(Log.Contains("Cant add null pause token!", LogLevel.Error));
        Assert.False(PauseController.IsPaused);

        PauseController.AddPause(a);
        PauseController.AddPause(b);
        PauseController.Reset();
        PauseController.RemovePause(a);
        Assert.Equal((false, 1f), (PauseController.IsPaused, Clock.Scale));
    }

    [Fact]
    public void A_runtime_error_in_a_listener_is_logged_and_stops_the_rest_while_the_caller_goes_on()
    {
        using var host = new TestHost();
        var trace = new List<string>();
        Action? raise = () => trace.Add("first");
        raise += () => throw new NullReferenceException("no hippo");
        // The exception ends the invocation list at the second entry, so this one does not run.
        raise += () => trace.Add("third");

        raise.SafeInvoke();

        Assert.Equal(new[] { "first" }, trace);
        Assert.True(Log.Contains("SafeInfoke Exception: System.NullReferenceException: no hippo", LogLevel.Error));

        // An exception type derived directly from Exception passes through SafeInvoke to the
        // caller instead of being logged.
        Action<int, string>? own = (_, _) => throw new GameRuleException();
        Assert.Throws<GameRuleException>(() => own.SafeInvoke(1, "x"));
        ((Action<int>?)null).SafeInvoke(1);
    }

    private static (bool Down, bool Hold, bool Up) Flags(InputInfo i) => (i.InputDounValue, i.InputHoldValue, i.InputUpValue);

    private sealed class GameRuleException : Exception
    {
    }
}
