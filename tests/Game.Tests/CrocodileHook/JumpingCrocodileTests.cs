/*
 * Builds small headless scenes by hand to check which of two crocodiles is sent to leap, and what
 * a leap does when the hook carries no meat. The first test calls the chooser directly over many
 * simulated levels, comparing the crocodiles it activates with its own counters. The second skips
 * the chooser, prepares a jump on one crocodile and lets its delay run out. In both, the host must
 * step once after building before the objects are used.
 */
using CrocodileFeeding;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Game.Tests.CrocodileHook;

/// <summary>The chooser's share of the runs between two jumping crocodiles, and a crocodile with nothing to take.</summary>
public sealed class JumpingCrocodileTests
{
    [Fact]
    public void No_crocodile_leaps_a_third_time_in_a_level_and_each_keeps_its_variant()
    {
        // The fixed seed makes the choices repeat from run to run, so the count of triple draws
        // checked at the end does not vary by chance.
        using var host = new TestHost(seed: 7);
        CHSCrocodileChooser chooser = null!;
        CHSJumpCrocodileController first = null!;
        CHSJumpCrocodileController second = null!;
        host.Build(() =>
        {
            new SceneObject("Button").Add<CHSMechanism>();
            first = new SceneObject("Croc1").Add<CHSJumpCrocodileController>(c => c.beforeJumpDelay = 1000f);
            second = new SceneObject("Croc2").Add<CHSJumpCrocodileController>(c => c.beforeJumpDelay = 1000f);
            chooser = new SceneObject("Chooser").Add<CHSCrocodileChooser>(c =>
            {
                c.croc1 = first;
                c.croc2 = second;
            });
        });
        host.Step();
        Assert.False(first.Owner.IsActiveSelf);
        Assert.False(second.Owner.IsActiveSelf);

        var drawnThrice = 0;
        for (var level = 0; level < 60; level++)
        {
            // Clearing both counters by hand stands for a new level; the scene itself is built
            // only once.
            chooser.firstCrocJumps = 0;
            chooser.secondCrocJumps = 0;
            var leaps = new Dictionary<CHSJumpCrocodileController, int> { [first] = 0, [second] = 0 };
            for (var attempt = 1; attempt <= 3; attempt++)
            {
                chooser.ChooseCrock(attempt);
                var jumper = chooser.lastJumper!;
                var other = jumper == first ? second : first;
                leaps[jumper]++;
                Assert.True(jumper.Owner.IsActiveSelf);
                Assert.False(other.Owner.IsActiveSelf);
                Assert.Equal(jumper == first ? 0 : 1, jumper.jumpVar);
                Assert.Equal(attempt - 1, jumper.hookNumber);
            }

            Assert.All(leaps.Values, n => Assert.InRange(n, 0, 2));
            // The chooser's counters can reach 3 although no crocodile leapt more than twice:
            // drawing the first one three times leaves firstCrocJumps at 3, but leaps at 2 and 1.
            drawnThrice += chooser.firstCrocJumps == 3 || chooser.secondCrocJumps == 3 ? 1 : 0;
        }

        // The rule was put to the test: some levels drew the same crocodile three times.
        Assert.InRange(drawnThrice, 1, 59);
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_jumping_crocodile_with_no_meat_to_take_logs_an_error_and_stays_under_water(bool sceneHasButton)
    {
        using var host = new TestHost();
        CHSJumpCrocodileController croc = null!;
        SceneObject body = null!;
        host.Build(() =>
        {
            if (sceneHasButton)
            {
                new SceneObject("Button").Add<CHSMechanism>();
            }

            var hook = new SceneObject("Hook").Add<CHSHook>();
            body = new SceneObject("Body");
            // The body starts hidden, so finding it still hidden at the end shows that the leap
            // never brought it up.
            body.SetActive(false);
            croc = new SceneObject("Croc").Add<CHSJumpCrocodileController>(c =>
            {
                c.hook = new[] { hook };
                c.crocBody = body;
            });
        });
        host.Step();

        croc.JumpPrepare(0, 1);
        // Runs 0.2 s past the delay, so the moment of the leap has come and gone before the
        // checks.
        host.StepSeconds(croc.beforeJumpDelay + 0.2f);
        Assert.False(body.IsActiveSelf);
        Assert.Contains(host.Errors, e => e.Text.Contains("Jumping crocodile 'Croc'", StringComparison.Ordinal));
    }
}
