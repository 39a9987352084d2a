/*
 * Drives the desired-food mode, where the player taps a food button before an arm appears and the
 * crocodile scores the food it wishes for. Choose waits until a choice is possible, taps the
 * button and checks the food in the arm; the feeding itself then goes through CrocodilePlay. Other
 * tests call ChangeFood, ChangeDesireFood or the bubble directly to reach cases that a tap cannot
 * time well. Croc and Feeder look their objects up in the running scene, so a CrocodilePlay must
 * be started first.
 */
using CrocodileFeeding;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace GameTests.Crocodile;

/// <summary>The desired-food mode: the wish, the food buttons, the wrong food spat out and the wish draw.</summary>
public sealed class DesiredFoodTests
{
    /// <summary>
    /// Looked up at each use, so a test gets the controller of the scene it has just started.
    /// </summary>
    private static CrocodileControllerDF Croc => Find.First<CrocodileControllerDF>()!;

    private static BodyControllerDF Feeder => Find.First<BodyControllerDF>()!;

    [Fact]
    public void Only_the_wished_food_fed_in_time_scores_and_another_food_is_spat_out()
    {
        // A target of 3 keeps the level open after the one scoring feeding, so the wrong food can
        // still be offered.
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(CrocodileMode.DesiredFood, target: 3));
        var bites = new List<EatingAnimType>();
        CrocodileEvents.OnStartEating += bites.Add;

        Choose(play, Croc.desiredFood);
        play.FeedOnce();
        Assert.Equal(1, play.Score.currentScore);
        Assert.True(Croc.eatRightFood);

        // Chicken is on the buttons but never wished for.
        Choose(play, FoodEnum.Chiken);
        play.WaitUntilReady();
        play.Press();
        play.StepUntil(() => play.Croc.IsMeatPutted, 4f, "the chicken is put");
        // The release comes once the food is put and before an arm bite, so the spitting is down
        // to the kind of food and not to a late hold.
        play.Release();
        play.StepUntil(() => Croc.spitedFood is not null, 4f, "the crocodile spits the chicken out");
        Assert.Equal(FoodEnum.Chiken, Croc.spitedFood!.Get<Food>()!.foodType);
        // Kept in a local, because the check below is about this very object whatever the
        // controller's field holds by then.
        var spat = Croc.spitedFood;
        play.Seconds(2f);

        Assert.False(Obj.Alive(spat), "the spat food is gone at the end of its flight");
        Assert.Equal(new[] { EatingAnimType.MeatOnly, EatingAnimType.WrongFood }, bites);
        Assert.Equal(1, play.Score.currentScore);
        Assert.Equal(0, play.FailReports);
        Assert.DoesNotContain(play.Shell.FunnelSteps(), s => s.EndsWith("_meat", StringComparison.Ordinal));
        // One cheer per visitor after two feedings: the right food earned it and the spat one
        // added none.
        Assert.All(Find.All<CrocodileVisitor>(), v => Assert.Equal(1, v.cheers));
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void The_first_choice_brings_the_arm_a_choice_while_it_moves_or_of_the_same_food_is_ignored_and_another_swaps_it()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(CrocodileMode.DesiredFood));
        play.StepUntil(() => play.Host.IsUiDrawn(FoodEnum.Meat + "Button") || Feeder.canChooseFood, 3f, "the buttons are shown");
        Assert.Null(Feeder.Man);

        Tap(play, FoodEnum.Banana);
        Assert.NotNull(Feeder.Man);
        Assert.Equal(FoodEnum.Banana, Feeder.food!.foodType);
        Assert.True(Feeder.IsMoving);
        // ChangeFood is called directly while the arm is still coming in, so the refusal comes
        // from the feeder itself and not from a hidden button.
        Feeder.ChangeFood(FoodEnum.Meat);
        Assert.Equal(FoodEnum.Banana, Feeder.food!.foodType);

        play.StepUntil(() => !Feeder.IsMoving, 3f, "the arm arrives");
        var arm = Feeder.Man;
        var banana = Feeder.food;
        Feeder.ChangeFood(FoodEnum.Banana);
        // The same instance, not merely another banana, shows that the repeated choice did
        // nothing.
        Assert.Same(banana, Feeder.food);

        Feeder.ChangeFood(FoodEnum.Meat);
        play.StepUntil(() => Feeder.food?.foodType == FoodEnum.Meat && !Feeder.IsMoving, 5f, "the arm comes back with the meat");
        // A swap keeps the arm object and replaces the food in it, which is why the banana is gone
        // and the arm is not.
        Assert.Same(arm, Feeder.Man);
        Assert.False(Obj.Alive(banana));
        play.Host.AssertNoErrors();
    }

    /// <summary>
    /// With a trap chance of 1 the plain mode bites the arm on the first try, so two scores without
    /// a fail show that the wish overrides the chance.
    /// </summary>
    [Fact]
    public void A_wished_food_is_never_a_trap_whatever_the_chance()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(CrocodileMode.DesiredFood, target: 2, trapChance: 1f));
        for (var i = 1; i <= 2; i++)
        {
            // The wish is read again each round, since it can change after a feeding.
            Choose(play, Croc.desiredFood);
            play.FeedOnce();
            Assert.Equal(i, play.Score.currentScore);
        }

        Assert.Equal(0, play.FailReports);
    }

    [Fact]
    public void The_wish_draw_redraws_the_second_repeat_and_ends_with_a_single_kind_or_none()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(CrocodileMode.DesiredFood));
        var croc = Croc;
        // Two kinds make repeats frequent, so 200 draws meet the redraw rule many times. With Meat
        // wished and the count at 1, the next wish has to be Banana.
        croc.foodTypesArray = new List<FoodEnum> { FoodEnum.Meat, FoodEnum.Banana };
        for (var i = 0; i < 200; i++)
        {
            var previous = croc.desiredFood;
            var repeatsBefore = croc.repeatSameFood;
            croc.ChangeDesireFood();
            Assert.InRange(croc.repeatSameFood, 0, 1);
            if (repeatsBefore == 1)
            {
                // A second repeat since the last forced redraw never stands.
                Assert.NotEqual(previous, croc.desiredFood);
            }
        }

        // A single kind can't be redrawn into a different one, so the draw must give up and let
        // the repeat stand rather than loop for ever.
        croc.foodTypesArray = new List<FoodEnum> { FoodEnum.Carrot };
        for (var i = 0; i < 5; i++)
        {
            croc.ChangeDesireFood();
        }

        Assert.Equal(FoodEnum.Carrot, croc.desiredFood);
        croc.foodTypesArray = new List<FoodEnum>();
        croc.ChangeDesireFood();
        croc.ChangeDesireFood();
        // Two draws from an empty list leave one error in the whole test, so the message is not
        // repeated per draw. This is why AssertNoErrors is not used here.
        Assert.Single(play.Host.Errors);
    }

    [Fact]
    public void The_bubble_shows_the_first_three_wishes_by_itself_and_later_ones_at_a_mouth_opening()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(CrocodileMode.DesiredFood));
        var bubble = Croc.emojiController!;
        play.Host.Step(2);
        Assert.True(bubble.IsWishShown);

        // The wish shown at the start is number 1, so the loop counts from 2. Each new wish begins
        // hidden and is checked just after LaterWishDelay.
        for (var wish = 2; wish <= 4; wish++)
        {
            bubble.ShowFoodEmoji(FoodEnum.Banana);
            Assert.False(bubble.IsWishShown);
            play.Seconds(EmojiController.LaterWishDelay + 0.1f);
            Assert.Equal(wish < EmojiController.SelfShownWishes, bubble.IsWishShown);
        }

        bubble.ShowActualEmoji();
        Assert.True(bubble.IsWishShown);
    }

    [Fact]
    public void After_a_lost_arm_the_buttons_come_back_and_only_the_next_choice_brings_an_arm()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(CrocodileMode.DesiredFood));
        Choose(play, Croc.desiredFood);
        play.WaitUntilReady();
        play.Press();
        play.StepUntil(() => play.FailReports == 1, 8f, "the lost arm is reported");
        play.Release();
        // Five seconds without a choice give an arm time to turn up by itself; none may, unlike in
        // the plain hold-and-release mode.
        play.Seconds(5f);

        Assert.Equal(1, play.FailReports);
        Assert.Null(Feeder.Man);
        Assert.True(Feeder.canChooseFood);
        Assert.False(Croc.FoodButtons!.Get<StateAnimator>()!.GetBool(FoodButtonsScroller.ANIMATOR_PARAM_HIDE));
        Choose(play, Croc.desiredFood);
        play.FeedOnce();
        Assert.Equal(1, play.Score.currentScore);
        play.Host.AssertNoErrors();
    }

    private static void Choose(CrocodilePlay play, FoodEnum food)
    {
        // An empty Feeder.food means the last food is gone, so the check after the tap can't pass
        // on a leftover.
        play.StepUntil(() => Feeder.canChooseFood && play.Croc.CheckInput && Feeder.food is null, 8f, "a food can be chosen");
        play.Seconds(0.3f);
        Tap(play, food);
        Assert.Equal(food, Feeder.food?.foodType);
    }

    /// <summary>
    /// Buttons are found by the enum member's own spelling, as in BananaButton or ChikenButton, so
    /// renaming a member means renaming its button.
    /// </summary>
    private static void Tap(CrocodilePlay play, FoodEnum food) => play.Host.TapUi(food + "Button");
}
