/*
 * Builds small scenes by hand on a TestHost, without a level, and checks the escort's animals,
 * thrown objects, meat and stage list by game time. Animal and Path put together an object whose
 * MoveBadAnimalsDrawLine reads the way-points and whose MovementSpawnObject does the moving. Tests
 * set up the objects first, then step the host for a set number of seconds and compare positions,
 * flags and logged errors, so the step lengths are chosen to fall between the expected events.
 */
using System.Numerics;
using DrawLineAnimals;
using HippoFeeding;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace GameTests.Escort;

/// <summary>The escort's animals and meat on their own: way-point paths, throws, the stage-end roar and the eating.</summary>
public sealed class EscortAnimalTests
{
    private static SceneObject Point(string name, Vector3 at) => new(name) { Position = at };

    /// <summary>
    /// Returns an animal at the origin that moves at 2 units a second, so distances turn easily
    /// into times: a point 2 units ahead takes one second. Paths are handed over while the
    /// component is being set up, before the first frame runs.
    /// </summary>
    private static (SceneObject Animal, MoveBadAnimalsDrawLine Path) Animal(string tag, params PointMove[] paths)
    {
        var animal = new SceneObject("Animal") { Tag = tag };
        new SceneObject("Art", animal);
        animal.Add<MovementSpawnObject>();
        var path = animal.Add<MoveBadAnimalsDrawLine>(m =>
        {
            m.movePosition.AddRange(paths);
            m.Speed = 2f;
        });
        return (animal, path);
    }

    private static PointMove Path(params PointPos[] steps)
    {
        var path = new PointMove();
        path.MovePoint.AddRange(steps);
        return path;
    }

    /// <summary>
    /// The first path leads to x = -5 and serves as a decoy: X staying at 0 shows that it did not
    /// run.
    /// </summary>
    [Fact]
    public void Only_the_last_path_runs_a_step_with_no_way_to_go_passes_at_once_and_a_bad_step_is_logged_by_its_value()
    {
        using var host = new TestHost();
        var (animal, path) = Animal("Animal",
            Path(new PointPos { Point = Point("Wrong", new Vector3(-5f, 0f, 0f)) }),
            Path(
                new PointPos { Point = Point("Here", Vector3.Zero) },
                new PointPos { Point = Point("Ahead", new Vector3(0f, 0f, 2f)) },
                new PointPos { MoveState = MoveState.Transform }));
        host.StepSeconds(0.5f);
        // At 2 units a second the animal is about 1 unit along after half a second. Had the
        // zero-length step used up time, it would lag behind.
        Assert.True(animal.Position.Z > 0.5f, "the zero-length first step passed and the second moves on");
        Assert.Equal(0f, animal.Position.X, 3);
        host.StepSeconds(1.2f);
        Assert.Equal(new Vector3(0f, 0f, 2f), animal.Position);
        Assert.Contains(host.Errors, e => e.Text == "MoveState: Transform");
        // The index stays on the step with the unsupported state, after that state has been
        // logged.
        Assert.Equal(2, path.currentPoint);
    }

    public static TheoryData<MoveState, TypeAddObject, bool, bool> ThrowCases() => new()
    {
        // How it flies, what becomes of it, whether it still lies at the target at 1.5 s and at 4 s.
        { MoveState.Trajectory, TypeAddObject.Disappearing, false, false },
        { MoveState.Trajectory, TypeAddObject.NotDisappearing, true, false },
        { MoveState.Stop, TypeAddObject.Disappearing, true, true },
    };

    /// <summary>
    /// With a flight of 0.5 seconds and a LifeTime of 2, a disappearing object is gone before 1.5
    /// seconds, while a lasting one lies there at 1.5 and is gone by 4. MoveState.Stop is no way to
    /// fly: the copy stays and an error is logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(ThrowCases))]
    public void A_thrown_object_lands_on_its_target_and_goes_as_its_kind_says(MoveState moveType, TypeAddObject type, bool atOneAndAHalf, bool atFour)
    {
        using var host = new TestHost();
        var templates = new SceneObject("Templates");
        // The parent is switched off so that the template neither runs nor turns up when Peel is
        // searched by name; a hit is then a thrown copy.
        templates.SetActive(false);
        var peel = new SceneObject("Peel", templates);
        peel.Add<MovementSpawnObject>();
        var target = Point("Target", new Vector3(3f, 0f, 0f));
        // The monkey stands still for 10 seconds, longer than the 4 seconds played, so the step
        // does not end during the test.
        var step = new PointPos
        {
            MoveState = MoveState.Stop,
            FlyingTime = 10f,
            AddObject = { new AddObject { ThrownObject = peel, Type = type, MoveType = moveType, EndPos = new[] { target }, FlyTime = 0.5f, LifeTime = 2f } },
        };
        var (_, path) = Animal("Monkey", Path(step));
        SceneObject? Thrown() => Find.ByName("Peel");
        host.StepSeconds(1.5f);
        Assert.Equal(atOneAndAHalf, Thrown() is not null);
        if (moveType == MoveState.Trajectory && Thrown() is { } lying)
        {
            Assert.True(Vector3.Distance(lying.Position, target.Position) < 0.01f);
            // While it lies at the target the copy is still listed in Thrown, keyed by the object
            // itself.
            Assert.True(path.Thrown.ContainsKey(lying));
        }

        host.StepSeconds(2.5f);
        Assert.Equal(atFour, Thrown() is not null);
        Assert.Equal(moveType == MoveState.Stop, host.Errors.Any(e => e.Text == "Use Trajectory or Force MoveType"));
    }

    /// <summary>
    /// The step lasts one second and the path loops, so three seconds bring three throws. Each
    /// flight takes half a second, and looking every quarter of a second catches it in the air.
    /// </summary>
    [Fact]
    public void Every_throw_reuses_the_copy_that_came_back_and_it_flies_as_the_template_made_it()
    {
        using var host = new TestHost();
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var peel = new SceneObject("Peel", templates);
        peel.Add<Body>(b => b.UseGravity = false);
        peel.Add<SphereCollider>(c => c.IsTrigger = true);
        peel.Add<MovementSpawnObject>();
        var target = Point("Target", new Vector3(3f, 0f, 0f));
        var step = new PointPos
        {
            MoveState = MoveState.Stop,
            FlyingTime = 1f,
            AddObject = { new AddObject { ThrownObject = peel, Type = TypeAddObject.Disappearing, EndPos = new[] { target }, FlyTime = 0.5f } },
        };
        var (_, path) = Animal("Monkey", Path(step));
        path.CircleMove = true;
        var seen = new HashSet<SceneObject>();
        for (var i = 0; i < 12; i++)
        {
            host.StepSeconds(0.25f);
            if (Find.ByName("Peel") is { } flying)
            {
                seen.Add(flying);
                // A reused copy must be moving again, not resting in the state in which its last
                // flight ended.
                Assert.True(flying.Get<MovementSpawnObject>()!.IsMoving);
                Assert.False(flying.Get<Body>()!.IsKinematic, "a copy back from the pool flies with its template's body");
            }
        }

        // Three throws, one copy: each landed, went back to the pool and came out again for the next.
        Assert.Single(seen);
        // Landed copies must leave the path's list, or it would go on holding objects that are
        // back in the pool.
        Assert.Empty(path.Thrown);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// FinishGame sets path.Stop only for a lion on patrol; a chasing lion drops the chase and goes
    /// on walking. NewLvl clears the stop again.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_lion_roars_at_the_stage_end_unless_it_is_chasing(bool chasing, bool roars)
    {
        using var host = new TestHost();
        var keeper = new SceneObject("Keeper") { Tag = ManAnimationController.ManTag, Position = new Vector3(1f, 0f, 0f) };
        keeper.Add<SphereCollider>(c =>
        {
            c.Radius = 0.3f;
            c.IsTrigger = true;
        });
        // An inactive keeper cannot be touched, which gives the row without a chase. When active
        // he stands 1 unit away, within the 1.5 and 0.3 of the two trigger spheres, so the chase
        // starts at once.
        keeper.SetActive(chasing);
        var (lion, path) = Animal(AnimationControllerDrawLine.LionTag,
            Path(new PointPos { Point = Point("A", new Vector3(0f, 0f, -3f)) }, new PointPos { Point = Point("B", new Vector3(0f, 0f, -6f)) }));
        lion.Add<SphereCollider>(c =>
        {
            c.Radius = 1.5f;
            c.IsTrigger = true;
        });
        var reactions = lion.Add<AnimationControllerDrawLine>();
        host.StepSeconds(0.3f);
        Assert.Equal(chasing, reactions.IsChasing);

        reactions.FinishGame(true);
        Assert.Equal(roars, path.Stop);
        Assert.False(reactions.IsChasing);
        var mover = lion.Get<MovementSpawnObject>()!;
        // Both head back along the patrol: the chaser because its patrol restarted, the other because it was on it.
        Assert.Equal(MoveState.Rectilinear, mover.MoveState);
        host.StepSeconds(0.6f);
        // The stop is not immediate: the mover is still travelling right after FinishGame and
        // stands still 0.6 seconds later.
        Assert.Equal(roars, mover.IsStop);
        reactions.NewLvl(true);
        Assert.False(path.Stop);
    }

    /// <summary>
    /// Bites follow the 1 second delay at intervals of 0.5: the first at 1.5 seconds, the last at
    /// 2.5. The checks at 1.4, 1.6 and 2.7 seconds lie on either side of these. With 5 pieces the
    /// bites take 3 and then 2.
    /// </summary>
    [Theory]
    [InlineData(10, 9)]
    [InlineData(12, 9)]
    [InlineData(5, 5)]
    public void Served_meat_loses_its_last_nine_pieces_in_three_bites(int pieces, int eaten)
    {
        using var host = new TestHost();
        var meat = new SceneObject("Meat");
        for (var i = 0; i < pieces; i++)
        {
            new SceneObject("Piece" + i, meat);
        }

        var eating = meat.Add<MeatCollisionWater>(m => m.TimeFinishEat = 0.5f);
        host.Step();
        eating.DestroyMeatEnumerator(1f);
        host.StepSeconds(1.4f);
        Assert.Equal(0, eating.Eaten);
        host.StepSeconds(0.2f);
        Assert.Equal(Math.Min(3, eaten), eating.Eaten);
        host.StepSeconds(1.1f);
        Assert.Equal(eaten, eating.Eaten);
        // Eating works from the end of the child list: of 12 pieces the first 3 stay active and
        // the last 9 are switched off.
        Assert.All(meat.Children.Take(pieces - eaten), p => Assert.True(p.IsActiveSelf));
        Assert.All(meat.Children.Skip(pieces - eaten), p => Assert.False(p.IsActiveSelf));
    }

    /// <summary>
    /// Entering a stage applies its object lists, so the object appears with stage 1 and is hidden
    /// again by stage 2. The last stage has no timer and waits for a call.
    /// </summary>
    [Fact]
    public void A_stage_with_a_timer_passes_by_itself_and_past_the_last_stage_the_game_finishes_once()
    {
        using var host = new TestHost();
        var shown = new SceneObject("ShownInStage1");
        shown.SetActive(false);
        var stages = new SceneObject("Camera").Add<CameraDrawLine>(c =>
        {
            c.CamObjects.Add(new CameraObj());
            c.CamObjects.Add(new CameraObj { TimeNextLvl = 1f, newLvl = true, ObjectsSetActiveTrue = { shown } });
            c.CamObjects.Add(new CameraObj { newLvl = true, ObjectsSetActiveFalse = { shown } });
        });
        var finishes = 0;
        CameraDrawLine.FinishGame += _ => finishes++;
        var fresh = 0;
        CameraDrawLine.NewLvl += _ => fresh++;
        host.Step();

        stages.ActiveNewCam(true);
        Assert.Equal(1, stages.currentCountLevel);
        Assert.True(shown.IsActiveSelf);
        // Stage 1 has a TimeNextLvl of 1 second; a tenth more is enough for it to pass without a
        // call.
        host.StepSeconds(1.1f);
        Assert.Equal(2, stages.currentCountLevel);
        Assert.False(shown.IsActiveSelf);
        Assert.Equal(2, fresh);
        Assert.Equal(0, finishes);
        // There is no stage after index 2, so this call raises FinishGame instead of moving on.
        stages.ActiveNewCam(true);
        Assert.Equal(1, finishes);
        host.AssertNoErrors();
    }
}
