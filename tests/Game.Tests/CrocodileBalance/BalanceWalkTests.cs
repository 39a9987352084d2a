using System.Numerics;
using CrocodileFeeding;
using Menagerie.Game.Tests.CrocodileHook;
using Menagerie.Platform;
using Shared.UI;
using Xunit;

namespace Menagerie.Game.Tests.CrocodileBalance;

/// <summary>The balance walk played through the real shell.</summary>
public sealed class BalanceWalkTests
{
    [Fact]
    public void Balance_walker_without_swipes_falls_the_attempt_is_failed_once_and_a_new_walker_starts()
    {
        using var play = BalancePlay.Start(BalanceScenes.Balance);
        var spawner = Find.First<BalanceSpawner>()!;
        var first = spawner.man!;
        var falls = 0;
        BalanceEvents.ManFall += () => falls++;
        play.Host.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        play.StepUntil(() => first.isFall, 8f, "the walker falls");
        play.StepUntil(() => spawner.attemptCounter == 2, 8f, "the next walker is made");
        play.StepUntil(() => play.FailReports == 1, 5f, "the failed attempt is reported");
        play.Host.StepSeconds(3f);
        Assert.Equal(1, play.FailReports);
        Assert.Equal(1, falls);
        Assert.NotSame(first, spawner.man);
        Assert.False(spawner.man!.isMoving);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Balance_walker_past_the_attempt_table_cannot_fall_and_catching_the_monkey_wins()
    {
        using var play = BalancePlay.Start("CrocodileBalanceEasy", () => Scenes.Register("CrocodileBalanceEasy", () => BalanceSceneBuilder.Build(Array.Empty<AttemptSetting>())));
        var man = Find.First<BalanceSpawner>()!.man!;
        Assert.True(man.unstoppableMode);
        play.Host.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        play.StepUntil(() => man.isCatchMonkey, 20f, "the walker reaches the monkey");
        Assert.False(man.isFall);
        var finish = Find.First<BalanceFinishUI>()!;
        Assert.True(finish.isFinished);
        play.StepUntil(() => Find.First<CommonUiController>()!.FinishPanel is { } p && p.Owner.IsActiveInScene, 5f, "the finish screen opens");
        Assert.Equal(0, play.FailReports);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Swipes_against_the_tilt_keep_the_walker_up()
    {
        using var play = BalancePlay.Start(BalanceScenes.Balance);
        var man = Find.First<BalanceSpawner>()!.man!;
        var y = Screen.Height * 0.5f;
        var x = Screen.Width * 0.5f;
        play.Host.PointerDown(new Vector2(x, y));
        play.Host.Step();
        for (var i = 0; i < 60 * 4 && !man.isFall; i++)
        {
            if (man.isBending && man.endQuaternion != Quaternion.Identity)
            {
                // Swipe the other way from the tilt: a right loss is corrected by a left swipe.
                x += man.isFallRight ? -Screen.Width * 0.12f : Screen.Width * 0.12f;
                x = Math.Clamp(x, 10f, Screen.Width - 10f);
                play.Host.PointerMove(new Vector2(x, y));
            }

            play.Host.Step();
        }

        Assert.False(man.isFall);
        Assert.True(man.isMoving || man.isCatchMonkey);
        play.Host.AssertNoErrors();
    }
}
