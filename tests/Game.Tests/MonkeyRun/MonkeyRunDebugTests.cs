/*
 * Traces a bot-driven run as text in the test output, once at 30 and once at 144 frames per
 * second. It asserts nothing: it prints the tower's state at intervals and then the errors the
 * host collected.
 */
using Xunit;
using Xunit.Abstractions;
using Menagerie.Platform;
using MonkeyRun;

namespace Menagerie.Game.Tests.MonkeyRun;

public sealed class MonkeyRunDebugTests
{
    private readonly ITestOutputHelper _out;

    public MonkeyRunDebugTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData("MonkeyTowerRun2", 1.0 / 30.0)]
    [InlineData("MonkeyTowerRun3", 1.0 / 144.0)]
    public void Debug_run(string scene, double dt)
    {
        using var play = MonkeyRunPlay.Start(scene, frameTime: dt);
        var n = 0;
        MonkeyRunBot.Run(play.Input, false, () =>
        {
            // Writes about four lines per game second. At 1/30 s a frame, 0.25 / dt is 7.5, cut to
            // 7, so every seventh call writes. A dt above 0.25 would make the divisor 0.
            if (n++ % (int)(0.25 / dt) == 0)
            {
                _out.WriteLine($"{Clock.Time:F1} pos {play.Tower.Owner.Position} yaw {QuaternionEx.EulerAngles(play.Tower.Owner.Rotation).Y:F0} count {play.Tower.monkeyCount} x {play.Tower.FirstMover?.LocalPosition.X:F2} lane {MonkeyRunBot.PickLane(play.Tower, false)} tries {play.Holder.tryAmount} fin {play.Tower.isFinished}");
            }

            // Ends the trace at the win or at the first lost try.
            return play.Ui.IsWon || play.Holder.tryAmount > 0;
        }, 100f);
        foreach (var e in play.Host.Errors)
        {
            _out.WriteLine("ERR " + e);
        }
    }
}
