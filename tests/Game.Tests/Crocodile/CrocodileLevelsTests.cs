/*
 * Checks the crocodile levels from two sides: whether each shipped one can be played, and whether
 * the animators hold what the code asks of them by name. The playing test starts a scene through
 * CrocodilePlay, picks its moves by the level's mode and stops at the first score. The other two
 * start levels of the test's own tuning and look up parameters, states and clip events, because a
 * name that does not match would show up only at run time.
 */
using CrocodileFeeding;
using Menagerie.Platform;
using Shared.GamesPart;
using Xunit;

namespace GameTests.Crocodile;

/// <summary>The shipped crocodile levels: registered in their group, each playable to a first feeding, their animators complete.</summary>
public sealed class CrocodileLevelsTests
{
    public static IEnumerable<object[]> ShippedLevels()
    {
        yield return new object[] { "CrocodileHoldRelease" };
        yield return new object[] { "CrocodileHoldRelease2" };
        yield return new object[] { "CrocodileHoldRelease3" };
        yield return new object[] { "CrocodileDesiredFood" };
        yield return new object[] { "CrocodileDesiredFood2" };
        yield return new object[] { "CrocodileDesiredFood3" };
        yield return new object[] { "CrocodileWater" };
        yield return new object[] { "CrocodileWater2" };
        yield return new object[] { "CrocodileWater3" };
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_is_in_the_feeding_group_and_plays_to_its_first_feeding(string scene)
    {
        // A newcomer: the first hold-and-release try is safe, so the first feeding does not depend on the trap roll.
        using var play = CrocodilePlay.Start(scene: scene, veteran: false);
        var group = Assets.Data<MiniGameGroupConfig>("CrocodileFeedingGroup")!;
        Assert.Contains(group.MiniGames, g => g.SceneName == scene);
        Assert.Equal(scene, Assets.Data<MiniGameInfoConfig>(scene)!.SceneName);

        var level = Assets.Data<CrocodileLevelList>(CrocodileLevelList.AssetName)!.Find(scene)!;
        switch (level.Mode)
        {
            case CrocodileMode.DesiredFood:
                // The arm starts without food in this mode, so the test first waits until a choice
                // is open. The button's name is built from the wish: a desired Meat taps
                // MeatButton. FeedOnce then waits for the arm to be ready and does the hold and
                // release.
                var feeder = Find.First<BodyControllerDF>()!;
                var croc = Find.First<CrocodileControllerDF>()!;
                play.StepUntil(() => feeder.canChooseFood && croc.CheckInput && feeder.food is null, 5f, "a food can be chosen");
                play.Seconds(0.3f);
                play.Input.TapUi(croc.desiredFood + "Button");
                play.FeedOnce();
                break;
            case CrocodileMode.Water:
                // This mode is timed by its own signs, not by those FeedOnce waits for: the
                // keeper's checkInput, then meatInMouth. The release comes only once the jaws have
                // closed on the meat, and the score must follow within two seconds.
                play.StepUntil(() => play.WaterFeeder.checkInput && !play.WaterFeeder.IsMoving, 5f, "the keeper is ready");
                play.Press();
                play.StepUntil(() => play.WaterCroc.meatInMouth, 6f, "the jaws close on the meat");
                play.Release();
                play.StepUntil(() => play.Score.currentScore == 1, 2f, "the feeding scores");
                break;
            default:
                play.FeedOnce();
                break;
        }

        Assert.Equal(level.targetCount, play.Score.targetCount);
        Assert.Equal(1, play.Score.currentScore);
        play.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(CrocodileMode.HoldRelease)]
    [InlineData(CrocodileMode.Water)]
    public void Every_animator_carries_the_parameters_and_states_its_components_set(CrocodileMode mode)
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(mode));
        var arm = Find.First<Arm>()!.Owner.Get<StateAnimator>()!;
        AssertParameters(arm, "meat", "meatAnimationTime", "eat", "trembling", "stopShake", "needRotation", "needTrembling", "successFeed");
        AssertParameters(play.Feeder.meatPosAnimator!, "meat");
        var hand = play.Tutorial.tutorHandAnimator!;
        // All three hand states are checked in both modes, so the hand's animator must hold the
        // water one too, whichever tutorial runs.
        Assert.All(new[] { CrocodileTutorial.HandStartState, CrocodileTutorialInWaterScene.HandStartState, CrocodileTutorialBase.HandReleaseState }, s => Assert.NotNull(hand.Controller!.BaseLayer.FindState(s)));
        if (mode == CrocodileMode.Water)
        {
            AssertParameters(play.WaterCroc.animator!, "Jump");
            AssertParameters(Find.First<CameraHandler>()!.animator!, "meatAnimationTime");
            AssertParameters(Find.First<CrocodileTimelineEvents>()!.animator!, "Laugh", "Satisfied");
            return;
        }

        AssertParameters(play.Croc.animator!, "eyesLook", "scare1", "scare2", "scareIdle", "endRoar", "eatArm", "eating", "suckHand", "isWin");
        AssertParameters(play.Croc.bootsTemplate!.animator!, "ThroughScreen");
        AssertParameters(Find.First<CrocodileVisitor>()!.animator!, "Cheer", "Gasp", "Happy");
    }

    [Fact]
    public void The_bite_clips_call_the_events_the_crocodile_relies_on()
    {
        using (var play = CrocodilePlay.Start(CrocodilePlay.Level()))
        {
            var layer = play.Croc.animator!.Controller!.BaseLayer;
            // Contains leaves room for other events in these two clips, while the EatWrongFood
            // list must match in full and in order: mouth closed, then the spit. Using nameof ties
            // the strings to the methods, so renaming a method without its clip event fails here.
            Assert.Contains(nameof(CrocodileControllerBase.AnimationEventMouthOpened), Events(layer, "Open"));
            Assert.Contains(nameof(CrocodileControllerBase.AnimationEventMouthClosed), Events(layer, "EatMeat"));
            Assert.Equal(
                new[] { nameof(CrocodileControllerBase.AnimationEventMouthClosed), nameof(CrocodileControllerDF.AnimationEventSpitWrongFood) },
                Events(layer, "EatWrongFood"));
            foreach (var bite in new[] { "EatAggressive", "EatPull", "EatSuck" })
            {
                // Each arm bite must close the mouth before anything else, and the arm must count
                // as eaten before the fade starts. The state's name is the failure message, to
                // tell which pass of the loop broke.
                var events = Events(layer, bite);
                Assert.Equal(nameof(CrocodileControllerBase.AnimationEventMouthClosed), events[0]);
                Assert.True(events.IndexOf(nameof(CrocodileControllerBase.AnimationEventArmEaten)) < events.IndexOf(nameof(CrocodileControllerBase.AnimationEventStartFade)), bite);
            }
        }

        using (var play = CrocodilePlay.Start(CrocodilePlay.Level(CrocodileMode.Water)))
        {
            // The whole sequence is compared, so an added, missing or moved event fails. Time must
            // be back to normal before the dive.
            Assert.Equal(
                new[]
                {
                    nameof(CrocodileControllerWaterScene.AnimationEventMouthColliderActivate), nameof(CrocodileControllerWaterScene.AnimationEventCloseMouth),
                    nameof(CrocodileControllerWaterScene.AnimationEventSlowdownTime), nameof(CrocodileControllerWaterScene.AnimationEventNormalTime),
                    nameof(CrocodileControllerWaterScene.AnimationEventCrocodileDive), nameof(CrocodileControllerWaterScene.AnimationEventAnimationEnd),
                },
                Events(play.WaterCroc.animator!.Controller!.BaseLayer, "Jump"));
        }
    }

    /// <summary>
    /// Keeps the events in the order the clip stores them, without sorting, and the order checks
    /// above rely on that. A missing state or clip throws here and so fails the test.
    /// </summary>
    private static List<string> Events(AnimLayer layer, string state) => layer.FindState(state)!.Clip!.Events.Select(e => e.Method).ToList();

    private static void AssertParameters(StateAnimator animator, params string[] names) =>
        Assert.All(names, n => Assert.True(animator.HasParameter(n), animator.Owner.Name + " lacks " + n));
}
