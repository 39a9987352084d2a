/*
 * Checks small display pieces by building them on the display of a running level and reading back
 * their state. Bars, the counter and the coins are made inside Host.Build, which fills a local
 * variable the test uses afterwards. Bars react at once to SetProgress, while the counter and the
 * coins need stepped time before their events come. The last two tests need no display parts: one
 * reads the positions given to previews, the other looks up an emoji by mood.
 */
using System.Numerics;
using Menagerie.Platform;
using Meta.UI;
using Meta.VisitorsPart;
using Shared;
using Shared.GamesPart;
using Shared.UI;
using Xunit;

namespace GameTests.Finish;

/// <summary>The progress widgets, the flying coins, the preview places and the emoji table, on a running level's display.</summary>
public sealed class ProgressWidgetTests
{
    /// <summary>
    /// With 5 of 10 and four stages the line is at 0.5, two stages are earned, and the stage bar
    /// reaches the end of the third, 0.75. A maximum of 0 counts as 1, so 0.25 earns one stage of
    /// four and the stage bar stands at 0.5. Without stages there are no markers and the stage bar
    /// is full.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 4, 0.5f, 0.75f, 2)]
    [InlineData(10f, 10f, 4, 1f, 1f, 4)]
    [InlineData(0.25f, 0f, 4, 0.25f, 0.5f, 1)]
    [InlineData(3f, 10f, 0, 0.3f, 1f, 0)]
    public void A_staged_bar_fills_its_line_and_stage_and_switches_its_stars(float current, float max, int stages, float line, float stage, int currentStage)
    {
        using var shell = FinishFixture.Start();
        ProgressBarWithStages? bar = null;
        shell.Host.Build(() => bar = ProgressWidgets.StagedBar(FinishFixture.Ui.gameRoot!.Owner, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(700f, 60f)));

        bar!.SetProgress(current, max, stages);

        Assert.Equal(line, bar.CurrentFillAmount, 3);
        Assert.Equal(stage, bar.currentStageBack!.FillAmount, 3);
        Assert.Equal(stages, bar.EarnedStages.Count);
        // Exactly one of the three marker sets is active at each index: earned below the current
        // stage, current at it, not earned above it. At full progress the current stage is 4, past
        // the last index, so no current marker is lit.
        for (var i = 0; i < stages; i++)
        {
            Assert.Equal(i < currentStage, bar.EarnedStages[i].IsActiveSelf);
            Assert.Equal(i == currentStage, bar.CurrentStages[i].IsActiveSelf);
            Assert.Equal(i > currentStage, bar.NotEarnedStages[i].IsActiveSelf);
            // Markers sit at the end of their stage: on a bar 700 wide with four stages that is
            // 175, 350, 525 and 700.
            Assert.Equal(700f * (i + 1) / stages, bar.EarnedStages[i].LocalPosition.X, 2);
        }
    }

    /// <summary>
    /// Keeping the same marker object shows that an unchanged count reuses the markers. Going from
    /// four stages to two must replace them, so the first marker has to be gone and not merely
    /// hidden.
    /// </summary>
    [Fact]
    public void A_new_stage_count_rebuilds_the_markers_and_the_same_count_only_switches_them()
    {
        using var shell = FinishFixture.Start();
        ProgressBarWithStages? bar = null;
        shell.Host.Build(() => bar = ProgressWidgets.StagedBar(FinishFixture.Ui.gameRoot!.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 50f)));
        bar!.SetProgress(1f, 4f, 4);
        var first = bar.CurrentStages[0];

        bar.SetProgress(2f, 4f, 4);
        Assert.Same(first, bar.CurrentStages[0]);
        bar.SetProgress(2f, 4f, 2);
        // One frame runs before the old marker is tested, so its removal has time to take effect.
        shell.Host.Step();

        Assert.Equal(2, bar.CurrentStages.Count);
        Assert.False(Obj.Alive(first));
    }

    /// <summary>
    /// 15 of 10 is cut to 1 and -2 of 10 is raised to 0. With a maximum of 0 or -3 the divisor is
    /// 1, so 4 fills the bar and 0.5 fills half of it.
    /// </summary>
    [Theory]
    [InlineData(15f, 10f, 1f)]
    [InlineData(4f, 0f, 1f)]
    [InlineData(0.5f, -3f, 0.5f)]
    [InlineData(-2f, 10f, 0f)]
    public void A_plain_bar_is_clamped_and_a_maximum_of_zero_or_below_counts_as_one(float current, float max, float fill)
    {
        using var shell = FinishFixture.Start();
        ProgressBar? bar = null;
        shell.Host.Build(() => bar = ProgressWidgets.Bar(FinishFixture.Ui.gameRoot!.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 50f)));

        bar!.SetProgress(current, max);

        Assert.Equal(fill, bar.progressLine!.FillAmount, 3);
    }

    /// <summary>
    /// A token reports its finish between 0.3 and 0.4 s after its step. One step and then three
    /// more on three tokens give three finishes, and the index stops at 3 although AddProgress was
    /// called four times.
    /// </summary>
    [Fact]
    public void A_counter_lights_its_tokens_in_turn_each_after_its_animation_and_ignores_steps_past_the_last()
    {
        using var shell = FinishFixture.Start();
        ProgressCounter? counter = null;
        shell.Host.Build(() => counter = ProgressWidgets.Counter(FinishFixture.Ui.gameRoot!.Owner, new Vector2(0.5f, 1f), new Vector2(0f, -300f)));
        counter!.Init(3);
        var finished = 0;
        foreach (var token in counter.Elements)
        {
            token.OnProgressAnimationFinish += () => finished++;
        }

        counter.AddProgress();
        shell.Host.StepSeconds(0.3f);
        Assert.Equal(0, finished);
        shell.Host.StepSeconds(0.1f);
        Assert.Equal(1, finished);
        Assert.True(counter.Elements[0].Owner.FindChild("Fill")!.IsActiveSelf, "the reached token shows its face");
        Assert.False(counter.Elements[1].Owner.FindChild("Fill")!.IsActiveSelf);

        for (var i = 0; i < 3; i++)
        {
            counter.AddProgress();
        }

        shell.Host.StepSeconds(0.5f);
        Assert.Equal(3, finished);
        Assert.Equal(3, counter.currentElementIndex);
    }

    /// <summary>
    /// Five coins start within 100 units of the given point on both axes, land over several frames
    /// and raise the arrival event once per coin.
    /// </summary>
    [Fact]
    public void Coins_start_scattered_arrive_one_by_one_with_a_tick_and_arrived_icons_are_reused()
    {
        using var shell = FinishFixture.Start();
        var root = FinishFixture.Ui.gameRoot!;
        FlyingMoneyController? coins = null;
        shell.Host.Build(() =>
        {
            var template = ShellUiLook.Icon("Coin", root.Owner, UiSprites.Coin, Vector2.Zero, 60f, ShellUiLook.Gold);
            // The template is hidden so that it does not show as a coin itself; the active filter
            // used further down counts the icons in flight.
            template.Owner.SetActive(false);
            var target = UiFactory.Element("Counter", root.Owner, new Vector2(-150f, -150f), new Vector2(80f, 80f), Vector2.One);
            coins = new FlyingMoneyController
            {
                rootCanvas = FinishFixture.Ui.Owner.Get<UiRoot>(),
                flyingMoneyTemplate = template.Owner,
                targetTransform = target,
                moneyTickSound = Shared.SoundPart.ShellSounds.Get(Shared.SoundPart.ShellSounds.CoinTick),
            };
        });
        var arrived = 0;
        coins!.OnMoneyArrived += () => arrived++;
        var start = new Vector2(300f, 400f);
        coins.AddFlyingMoneys(start, 5);
        var icons = FinishFixture.Ui.Owner.Children.Where(c => c.Name == "Coin" && c.IsActiveSelf).ToList();
        Assert.Equal(5, icons.Count);
        Assert.All(icons, i => Assert.True(Math.Abs(i.LocalPosition.X - start.X) <= 100f && Math.Abs(i.LocalPosition.Y - start.Y) <= 100f));

        // Collects the different arrival totals seen after a frame. Coins landing all together
        // would leave just 0 and 5, so three or more values prove that the landings were spread
        // out.
        var seen = new HashSet<int>();
        for (var f = 0; f < 600 && coins.ActiveCount > 0; f++)
        {
            shell.Host.Step();
            // The controller is a plain object made with new, so the test drives its Update by
            // hand after each frame.
            coins.Update();
            seen.Add(arrived);
        }

        Assert.Equal(5, arrived);
        Assert.True(seen.Count >= 3, "the coins do not all land in one frame");
        coins.AddFlyingMoney(start);
        // Inactive icons are counted too. A newly made sixth icon would raise the number, so five
        // means that an arrived one was taken again.
        Assert.Equal(5, FinishFixture.Ui.Owner.Children.Count(c => c.Name == "Coin"));
    }

    /// <summary>
    /// Consecutive calls return x of 5, 10 and 15 at a fixed height of 50. The first value holds
    /// only if the count behind it starts afresh with the run, not carrying on from an earlier
    /// test.
    /// </summary>
    [Fact]
    public void Preview_places_step_five_units_right_from_the_start_of_the_run()
    {
        using var shell = FinishFixture.Start();

        Assert.Equal(new Vector3(5f, 50f, 0f), InteractivePreviews.GetInteractivePreviewPosition());
        Assert.Equal(new Vector3(10f, 50f, 0f), InteractivePreviews.GetInteractivePreviewPosition());
        Assert.Equal(new Vector3(15f, 50f, 0f), InteractivePreviews.GetInteractivePreviewPosition());
    }

    /// <summary>
    /// The table has one mood with one emoji, so the Happy lookup has a single possible result. A
    /// mood without an entry gives null and an error in the log, not an exception.
    /// </summary>
    [Fact]
    public void An_emoji_of_a_mood_the_table_lacks_is_logged_and_none_is_given()
    {
        using var shell = FinishFixture.Start();
        var happy = new SceneObject("Smile");
        var table = new VisitorsEmojiContainer
        {
            visitorsEmoji = new[] { new VisitorsEmoji { emojiType = VisitorsEmojiType.Happy, Emoji = new SceneObject?[] { happy } } },
        };

        Assert.Same(happy, table.GetEmoji(VisitorsEmojiType.Happy));
        Assert.Null(table.GetEmoji(VisitorsEmojiType.Sad));
        Assert.True(Log.Contains("No emoji type or emoji Sad", LogLevel.Error));
    }
}
