/*
 * Checks how eaten objects become points and how points end the level. Most tests call
 * OnObjectEaten on the score directly, so the sums do not depend on flight or chewing; the volley
 * test lets real apples be eaten and listens to the hippo's reports. The duo test checks how the
 * target is split between hippos and that each one closes on its own share.
 */
using HippoFeeding;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.Hippo;

/// <summary>Each eaten object's report adds score × count × the combo multiplier of count; the target wins the level once.</summary>
public sealed class HippoScoreTests
{
    /// <summary>
    /// The row 3, 3 with multiplier 1.5 gives 13.5, cut to 13. With two entries for size 3 the
    /// later one wins, so 9 × 2 is 18. A count of 0 gives nothing, and an empty table leaves the
    /// plain product, 4 × 2.
    /// </summary>
    public static TheoryData<int, int, float[], int> Reports => new()
    {
        // score, stack count, combo table (size, multiplier pairs), points
        { 2, 2, new[] { 2f, 1.5f }, 6 },
        { 1, 1, new[] { 2f, 1.5f }, 1 },
        { 1, 0, new[] { 2f, 1.5f }, 0 },
        { 3, 3, new[] { 3f, 1.5f }, 13 },
        { 3, 3, new[] { 3f, 1.5f, 3f, 2f }, 18 },
        { 4, 2, Array.Empty<float>(), 8 },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_report_adds_score_times_count_times_the_last_matching_multiplier_truncated(int score, int count, float[] table, int points)
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        var combos = new List<ComboMultiplicator>();
        // The table is flat because inline rows are easier to read: even places hold the stack
        // size, odd places the multiplier.
        for (var i = 0; i < table.Length; i += 2)
        {
            combos.Add(new ComboMultiplicator((int)table[i], table[i + 1]));
        }

        play.Score.ComboMultiplicator = combos.ToArray();
        play.Score.OnObjectEaten(score, count, play.Hippo);
        Assert.Equal(points, play.Score.CurrentScore);
    }

    [Fact]
    public void Two_apples_of_one_volley_chewed_together_each_report_the_whole_stack_for_twelve_points()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        var reports = new List<(int Score, int Count)>();
        HippoController.OnObjectEaten += (s, c, _) => reports.Add((s, c));
        SpawnerController.Instance!.SeveralObjects = true;
        // The apples are marked as members 1 and 2 of one stack of two, thrown 0.3 s apart to
        // match DelayStack.
        var first = Member(play.Throw(HippoProps.Apple), 1);
        play.Seconds(0.3f);
        var second = Member(play.Throw(HippoProps.Apple), 2);

        play.StepUntil(() => reports.Count == 2, 8f, "both apples are eaten");
        Assert.True(first.IsTongue || !first.Owner.IsActiveInScene);
        Assert.Equal(new[] { (2, 2), (2, 2) }, reports);
        // Each report is worth 2 × 2 × 1.5, which is 6, so two of them make 12.
        Assert.Equal(12, play.Score.CurrentScore);

        // The stack is cleared shortly after the bite.
        play.Seconds(0.3f);
        Assert.Equal((0, 0), (play.Hippo.CountStackObj, play.Hippo.CountStackValue));
        play.Host.AssertNoErrors();

        static SpawnObject Member(SpawnObject obj, int index)
        {
            obj.CountStack = index;
            obj.CountAllStack = 2;
            obj.DelayStack = 0.3f;
            return obj;
        }
    }

    [Fact]
    public void The_target_score_wins_the_level_once_through_the_finish_screen()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        var wins = 0;
        HippoFinishUI.IsFinish += _ => wins++;
        play.Score.targetCount = 10;
        play.Score.OnObjectEaten(4, 1, play.Hippo);
        play.Score.OnObjectEaten(4, 1, play.Hippo);
        // 4 + 4 is 8, short of 10. The next 2 reaches the target exactly, which is enough to win.
        Assert.False(play.Score.IsFinished);
        play.Score.OnObjectEaten(2, 1, play.Hippo);
        Assert.True(play.Score.IsFinished);
        play.Score.OnObjectEaten(3, 1, play.Hippo);
        // Points after the win still count, 10 + 3, but raise no second win.
        Assert.Equal(13, play.Score.CurrentScore);
        Assert.Equal(1, wins);
        Assert.False(SpawnerController.Instance!.isGenerate);
        Assert.False(play.Hippo.openColl!.IsTrigger);

        play.NextThroughFinishScreen();
        Assert.Equal(1, play.CompletedReports);
        Assert.Equal(1, Shared.Game.UserProgress.CountOfCompletedLevels);
        play.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(16, 8, 8)]
    [InlineData(9, 4, 5)]
    public void Each_of_two_hippos_closes_when_its_share_is_eaten_and_the_shares_add_up_to_the_target(int target, int first, int second)
    {
        // The target is put into the level's tuning before start-up, because the shares are dealt
        // from it when the level starts.
        using var play = HippoPlay.Start(HippoScenes.HippoVerticalDuo, before: _ =>
            Assets.Data<HippoLevelTuning>(HippoScenes.TuningName(HippoScenes.HippoVerticalDuo))!.TargetScore = target);
        var hippos = Find.All<HippoController>();
        Assert.True(play.Score.TryGetShare(hippos[0], out var share0));
        Assert.True(play.Score.TryGetShare(hippos[1], out var share1));
        // An odd target gives its spare point to the second hippo: 9 becomes 4 and 5.
        Assert.Equal((first, second), ((int)share0, (int)share1));

        play.Score.OnObjectEaten(first, 1, hippos[0]);
        // The first hippo closes its mouth on its own share while the level stays open for the
        // other.
        Assert.True(hippos[0].hippoAnimator!.IsFinish);
        Assert.False(hippos[0].openColl!.IsTrigger);
        Assert.False(hippos[1].hippoAnimator!.IsFinish);
        Assert.False(play.Score.IsFinished);

        play.Score.OnObjectEaten(second, 1, hippos[1]);
        Assert.True(play.Score.IsFinished);
    }
}
