/*
 * Runs SpawnerController against a real ObjectPool in a seeded headless host and checks what is
 * spawned, where, when and how often. `Scene` creates templates, pool, end points and spawner in
 * one Build callback, then subscribes to `Spawned` and stores a snapshot of each spawn in
 * `_spawns`. The tests step the host and assert on that list. Spawn lines are passed in as a
 * delegate because `Variant` looks templates up in `_templates`, which `Scene` has to fill first.
 * Two small components play the receiver of spawn values and the source that narrows the choice of
 * variants.
 */
using System.Numerics;
using HippoFeeding;
using Kit;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Game.Tests.Kit;

public sealed class SpawnerTests : IDisposable
{
    /// <summary>
    /// The end points differ only in x, so the line is 8 units long and points along +X; being away
    /// from the origin, it also exposes a missing offset.
    /// </summary>
    private static readonly Vector3 From = new(-2f, 1f, 3f);
    private static readonly Vector3 To = new(6f, 1f, 3f);

    /// <summary>
    /// The fixed seed makes the random draws repeatable, which the frequency checks below rely on.
    /// </summary>
    private readonly TestHost _host = new(seed: 7);
    private readonly Dictionary<string, SceneObject> _templates = new();
    private readonly List<Spawn> _spawns = new();
    private SpawnerController _spawner = null!;
    private ObjectPool _pool = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Values are copied when the spawn is announced, because the object may go back to the pool
    /// straight afterwards, where it is reset and reused.
    /// </summary>
    private readonly record struct Spawn(string Name, float Factor, Vector3 Position, Quaternion Rotation, float Time, int CountStack, int CountAllStack, float DelayStack, float FlyTimeSpeed);

    /// <summary>
    /// Throws if the name was not among those given to `Scene`, or if it is called before the
    /// templates have been made.
    /// </summary>
    private SceneObject T(string name) => _templates[name];

    /// <summary>Builds a pool with the named templates and a spawner over <paramref name="lines"/>; copies go back to the pool at once unless kept.</summary>
    private void Scene(Func<ObjectToSpawnPosition[]> lines, bool keepCopies = false, string[]? names = null, Action? extra = null)
    {
        _host.Build(() =>
        {
            var store = new SceneObject("Templates");
            store.SetActive(false);
            foreach (var name in names ?? new[] { "A", "B" })
            {
                var t = new SceneObject(name, store);
                // "Bare" goes without a pool name on purpose, to provoke the error for a template
                // that cannot be matched to a queue.
                if (name != "Bare")
                {
                    t.Add<PoolName>(p => p.Name = name);
                }

                // The `Spawned` handler reads this component from each copy without a null check,
                // so every template needs one.
                t.Add<Thrown>();
                _templates[name] = t;
            }

            _pool = new SceneObject("Pool").Add<ObjectPool>(p =>
            {
                foreach (var t in _templates.Values)
                {
                    p.Pools.Add(new Pool(t, 2));
                }
            });

            var from = new SceneObject("From") { Position = From };
            var to = new SceneObject("To") { Position = To };
            // Runs only now because the delegate may call `T`, which needs the dictionary filled
            // above.
            var made = lines();
            foreach (var line in made)
            {
                // The end points are set here for every line, so the tests leave them out of their
                // own data.
                line.PositionTransformFrom = from;
                line.PositionTransformTo = to;
            }

            // Comes before the spawner is created, so that anything added here is already in the
            // scene when the spawner starts.
            extra?.Invoke();
            _spawner = new SceneObject("Spawner").Add<SpawnerController>(s => s.ObjectToSpawnPosition.AddRange(made));
        });

        // Subscribed after Build but before a test steps the host, so spawns made while stepping
        // are recorded.
        _spawner.Spawned += (obj, factor) =>
        {
            var thrown = obj.Get<Thrown>()!;
            _spawns.Add(new Spawn(obj.Name, factor, obj.Position, obj.Rotation, _host.Runtime.Clock.Time, thrown.CountStack, thrown.CountAllStack, thrown.DelayStack, thrown.FlyTimeSpeed));
            if (!keepCopies)
            {
                // Returned only after the snapshot is taken, since the return clears the rotation.
                // It also keeps long runs from growing the pool.
                _pool.DestroyObject(obj);
            }
        };
    }

    /// <summary>
    /// With a `respawn` of 0 the line spawns about once per frame, which the statistical tests use
    /// to gather many samples quickly.
    /// </summary>
    private static ObjectToSpawnPosition Line(float respawn, params ObjectSpawn[] elements) => new()
    {
        RespawnTime = respawn,
        Elements = elements,
    };

    /// <summary>
    /// Random rotation is off and the fixed rotation is zero, so a copy turns only where a test
    /// asks for it.
    /// </summary>
    private static ObjectSpawn Element(float chance, params ObjectChance[] variants) => new()
    {
        AppearingChance = chance,
        RandomRotation = false,
        Rotation = Vector3.Zero,
        ObjectChance = variants,
    };

    /// <summary>
    /// Call it only from inside the delegate given to `Scene`, as the template must already exist.
    /// </summary>
    private ObjectChance Variant(string template, float chance) => new() { GameObj = T(template), AppearingChance = chance };

    [Fact]
    public void Elements_are_chosen_by_their_weights()
    {
        Scene(() => new[] { Line(0f, Element(30f, Variant("A", 100f)), Element(70f, Variant("B", 100f))) });
        _host.Step(2001);

        var shareOfA = _spawns.Count(s => s.Name == "A") / (float)_spawns.Count;
        Assert.True(_spawns.Count >= 1990);
        // The weights give 30 / (30 + 70) = 0.30. With about 2000 samples the standard deviation
        // is near 0.01, so the range allows roughly four of them on either side.
        Assert.InRange(shareOfA, 0.26f, 0.34f);
        _host.AssertNoErrors();
    }

    [Fact]
    public void Repeating_a_template_lowers_its_chance_by_the_run_length()
    {
        Scene(() =>
        {
            var element = Element(100f, Variant("A", 50f), Variant("B", 50f));
            element.ReduceChance = true;
            // Each further repeat costs ten points: after A, A the chance of a third A is 50 - 20
            // = 30 %.
            element.MultiplicatorReduceChance = 10f;
            return new[] { Line(0f, element) };
        });
        _host.Step(6000);

        // P(same template again | current run of length k) = (50 - 10 k) %.
        var repeats = new int[4];
        // `runs[k]` counts how often a run of length k was current, and `repeats[k]` how often it
        // then went on. Index 0 stays unused.
        var runs = new int[4];
        var run = 1;
        for (var i = 1; i < _spawns.Count; i++)
        {
            var same = _spawns[i].Name == _spawns[i - 1].Name;
            // Longer runs are not tallied. For A, A, B the first step adds to `runs[1]` and
            // `repeats[1]`, the second only to `runs[2]`, and the run length falls back to 1.
            if (run < runs.Length)
            {
                runs[run]++;
                repeats[run] += same ? 1 : 0;
            }

            run = same ? run + 1 : 1;
        }

        for (var k = 1; k <= 3; k++)
        {
            // For k = 2 the expected share is 0.30, so anything from 0.25 to 0.35 passes.
            Assert.InRange(repeats[k] / (float)runs[k], (50f - 10f * k) / 100f - 0.05f, (50f - 10f * k) / 100f + 0.05f);
        }
    }

    [Fact]
    public void The_first_spawn_takes_the_preferred_element_and_variant_with_its_main_template()
    {
        Scene(
            () =>
            {
                // The element's weight is 0, so only its `FirstSpawn` flag can bring it up. Inside
                // it, the flagged variant must beat "B" although "B" has all the weight, and must
                // use "Main" rather than the template listed in `Objects`.
                var preferred = Element(0f, Variant("B", 100f), new ObjectChance
                {
                    GameObj = T("Main"),
                    FirstSpawn = true,
                    Objects = new[] { new ObjectRotation { TemplateObject = T("PerCopy") } },
                });
                preferred.FirstSpawn = true;
                return new[] { Line(0.1f, Element(100f, Variant("A", 100f)), preferred) };
            },
            names: new[] { "A", "B", "Main", "PerCopy" });
        _host.StepUntil(() => _spawns.Count >= 3);

        // The preference holds for one spawn; after that the weights decide, and only "A" has any.
        Assert.Equal(new[] { "Main", "A", "A" }, _spawns.Take(3).Select(s => s.Name));
    }

    [Fact]
    public void Several_copies_come_a_pause_apart_numbered_and_each_restarts_the_line_countdown()
    {
        Scene(
            () =>
            {
                var variant = Variant("A", 100f);
                variant.CountSpawn = 3;
                variant.DelaySpawn = 0.5f;
                return new[] { Line(1f, Element(100f, variant)) };
            },
            keepCopies: true);
        _host.StepUntil(() => _spawns.Count >= 4, 400);

        var t0 = _spawns[0].Time;
        Assert.Equal(new[] { (1, 3), (2, 3), (3, 3) }, _spawns.Take(3).Select(s => (s.CountStack, s.CountAllStack)));
        Assert.All(_spawns.Take(3), s => Assert.Equal(0.5f, s.DelayStack));
        // The pause is 0.5 s; the small margin is there because a copy can only appear on a frame.
        Assert.InRange(_spawns[1].Time - t0, 0.49f, 0.52f);
        Assert.InRange(_spawns[2].Time - t0, 0.99f, 1.02f);

        // The third copy restarted the 1 s countdown, so the next spawn comes 1 s after it, not 1 s after the first.
        Assert.InRange(_spawns[3].Time - t0, 1.98f, 2.04f);
        Assert.True(_spawner.SeveralObjects);
    }

    [Fact]
    public void Copies_still_to_come_are_dropped_when_the_spawner_goes_inactive_and_spawning_starts_afresh_after()
    {
        Scene(
            () =>
            {
                var variant = Variant("A", 100f);
                variant.CountSpawn = 3;
                variant.DelaySpawn = 0.5f;
                return new[] { Line(5f, Element(100f, variant)) };
            },
            keepCopies: true);
        _host.StepUntil(() => _spawns.Count >= 1, 400);

        _spawner.Owner.SetActive(false);
        // The second and third copies were due 0.5 s and 1 s after the first, so 1.5 s is long
        // enough for them to show up if they were still pending.
        _host.StepSeconds(1.5f);
        Assert.Single(_spawns);

        _spawner.Owner.SetActive(true);
        // Waiting again while active shows that the old copies do not resume; the line's 5 s
        // countdown has not run out yet.
        _host.StepSeconds(1.5f);
        Assert.Single(_spawns);
        _host.StepUntil(() => _spawns.Count >= 4, 600);
        // The lone first copy is followed by a complete new set, numbered from 1 again instead of
        // carrying on at 2.
        Assert.Equal(new[] { 1, 1, 2, 3 }, _spawns.Take(4).Select(s => s.CountStack));
    }

    /// <summary>
    /// A step of 0.25 over the range 0 to 1 gives the slots 0, 0.25, 0.5 and 0.75; the end itself
    /// is not a slot. A step of 0 is treated as 1, which leaves only slot 0. An empty list of
    /// fractions switches the test to a plain range check.
    /// </summary>
    public static TheoryData<string, bool, float, float, Vector2, int, float[]> PlacementCases() => new()
    {
        // name, new random, min factor, step, spawn coef, copies, allowed fractions (empty = any within the coef)
        { "stepped", false, 0f, 0.25f, new Vector2(0f, 1f), 1, new[] { 0f, 0.25f, 0.5f, 0.75f } },
        { "shuffled slots stay on the line", true, 0f, 0.25f, new Vector2(0f, 1f), 3, new[] { 0f, 0.25f, 0.5f, 0.75f } },
        { "spaced from the last copy", false, 0.3f, 0.25f, new Vector2(0f, 1f), 1, new[] { 0f, 0.25f, 0.5f, 0.75f } },
        { "no step counts as one", false, 0.5f, 0f, new Vector2(0f, 1f), 1, new[] { 0f } },
        { "free within the range", false, 0f, 0.1f, new Vector2(0.2f, 0.6f), 1, Array.Empty<float>() },
    };

    [Theory]
    [MemberData(nameof(PlacementCases))]
    public void Copies_land_on_the_curved_line_and_never_past_its_end(string name, bool newRandom, float minFactor, float step, Vector2 coef, int copies, float[] allowed)
    {
        var curve = AnimationCurve3D.Arc(0.2f, 0.3f);
        Scene(
            () =>
            {
                var variant = Variant("A", 100f);
                variant.SpawnCoef = coef;
                variant.CountSpawn = copies;
                // Several copies take a frame each, so the line waits until they are placed.
                var line = Line(copies > 1 ? 0.1f : 0f, Element(100f, variant));
                line.NewRandom = newRandom;
                line.MinFactor = minFactor;
                line.StepPosotion = step;
                line.PositionCurve = curve;
                return new[] { line };
            });
        _host.Step(400);
        Assert.True(_spawns.Count > 100, name);

        // An independent mapping of the line: origin at From, z towards To, x to the side, y up, scaled by length.
        var d = To - From;
        // Here `forward` is (1, 0, 0), which makes `side` (0, 0, -1) and `up` (0, 1, 0). The cross
        // products must keep this operand order, or the curve's sideways and upward offsets would
        // be mirrored.
        var forward = Vector3.Normalize(d);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, side);
        foreach (var s in _spawns)
        {
            // The curve is defined for a line of length 1, so its point is scaled by the real
            // length, 8.
            var p = curve.Evaluate(s.Factor) * d.Length();
            var expected = From + side * p.X + up * p.Y + forward * p.Z;
            Assert.True(Vector3.Distance(expected, s.Position) < 1e-3f, $"{name}: {s.Position} is not on the line at {s.Factor}");
            // The upper bound lies below 1, so a copy exactly on the end point fails as well.
            Assert.InRange(s.Factor, 0f, 0.999f);
            if (allowed.Length > 0)
            {
                Assert.Contains(allowed, a => MathF.Abs(a - s.Factor) < 1e-5f);
            }
            else
            {
                Assert.InRange(s.Factor, coef.X, coef.Y);
            }
        }

        // Every slot has to turn up at least once. With a single allowed slot the check above
        // already proves that.
        if (allowed.Length > 1)
        {
            Assert.All(allowed, a => Assert.Contains(_spawns, s => MathF.Abs(a - s.Factor) < 1e-5f));
        }

        // Spawns arrive in groups of `copies`, so with 3 the groups are 0 to 2, 3 to 5 and so on.
        // The loop bound leaves out a last group that is still incomplete.
        if (newRandom)
        {
            // The copies of one spawn take different slots.
            for (var i = 0; i + copies <= _spawns.Count; i += copies)
            {
                Assert.Equal(copies, _spawns.Skip(i).Take(copies).Select(s => s.Factor).Distinct().Count());
            }
        }
    }

    [Fact]
    public void Switching_generation_freezes_or_lets_the_countdowns_run_out()
    {
        // Kept outside the delegate so that the test can read the countdown the spawner writes
        // into the line.
        ObjectToSpawnPosition line = null!;
        Scene(() =>
        {
            line = Line(1f, Element(100f, Variant("A", 100f)));
            line.StartSpawnDelay = 1f;
            return new[] { line };
        });
        _host.Step(2);
        var frozenAt = line.NextRespawnTime;

        // With the second argument true the countdown stands still, so the value must be exactly
        // the same after 3 s.
        _spawner.IsGenerate(false, true);
        _host.StepSeconds(3f);
        Assert.Equal(frozenAt, line.NextRespawnTime);

        // With both arguments false the countdown goes on but nothing is spawned: it starts at no
        // more than 1 s, so after 3 s it is near -2, well below the -1 checked here.
        _spawner.IsGenerate(false, false);
        _host.StepSeconds(3f);
        Assert.Empty(_spawns);
        Assert.True(line.NextRespawnTime < -1f);

        // The line is long overdue, so it spawns on the very next frame, and only once in spite of
        // the time missed.
        _spawner.IsGenerate(true, false);
        _host.Step();
        Assert.Single(_spawns);
    }

    [Theory]
    [InlineData("no elements", "Can't correctly get object to Spawn")]
    [InlineData("template without pool name", "obj Pool name null: Bare")]
    public void Bad_scene_data_is_logged_and_spawns_nothing(string what, string message)
    {
        Scene(
            () => what == "no elements"
                ? new[] { Line(0.5f) }
                : new[] { Line(0.5f, Element(100f, Variant("Bare", 100f))) },
            names: new[] { "A", "Bare" });
        // Twice the 0.5 s respawn time, so the faulty line has come due; the spawner must log the
        // problem rather than throw.
        _host.StepSeconds(1f);

        Assert.Empty(_spawns);
        Assert.Contains(_host.Errors, e => e.Text == message);
    }

    [Theory]
    [InlineData(true, false, "A")]
    [InlineData(false, true, "B")]
    public void A_narrowing_source_limits_the_element_to_one_variant(bool first, bool second, string only)
    {
        Narrowing source = null!;
        Scene(
            () =>
            {
                var element = Element(100f, Variant("A", 50f), Variant("B", 50f));
                element.UiChange = true;
                return new[] { Line(0f, element) };
            },
            extra: () => source = new SceneObject("Finish Display").Add<Narrowing>());
        _host.Step(40);
        Assert.Equal(2, _spawns.Select(s => s.Name).Distinct().Count());

        source.Raise(first, second);
        // Cleared after the change, so that the list holds only spawns chosen under the new limit.
        _spawns.Clear();
        _host.Step(40);
        Assert.All(_spawns, s => Assert.Equal(only, s.Name));

        // Both flags false lifts the limit, and both variants must appear again.
        source.Raise(false, false);
        _spawns.Clear();
        _host.Step(40);
        Assert.Equal(2, _spawns.Select(s => s.Name).Distinct().Count());
    }

    [Fact]
    public void Queued_copies_take_their_own_template_rotation_and_pace()
    {
        Scene(
            () =>
            {
                // With `SpawnObjectQueue` set, the copies take the entries of `Objects` in order,
                // so "A" is only the variant's main template and never appears.
                var variant = new ObjectChance
                {
                    GameObj = T("A"),
                    AppearingChance = 100f,
                    CountSpawn = 2,
                    SpawnObjectQueue = true,
                    Objects = new[]
                    {
                        new ObjectRotation { TemplateObject = T("Fast"), Rotation = Vector3.Zero, RotationY = new Vector2(90f, 91f), MultiplicatorSpeed = 2f },
                        new ObjectRotation { TemplateObject = T("Plain"), RandomRotation = false, Rotation = new Vector3(0f, 0f, 30f) },
                    },
                };
                return new[] { Line(5f, Element(100f, variant)) };
            },
            names: new[] { "A", "Fast", "Plain" });
        _host.StepUntil(() => _spawns.Count >= 2);

        Assert.Equal(new[] { "Fast", "Plain" }, _spawns.Select(s => s.Name));
        Assert.Equal(2f, _spawns[0].FlyTimeSpeed);
        Assert.Equal(1f, _spawns[1].FlyTimeSpeed);
        // The rotation is drawn between 90 and 91 degrees. The dot product is the cosine of half
        // the difference, so 0.9999 tolerates about 1.6 degrees and covers the whole range.
        Assert.True(Quaternion.Dot(QuaternionEx.Euler(0f, 90f, 0f), _spawns[0].Rotation) > 0.9999f);
        Assert.True(Quaternion.Dot(QuaternionEx.Euler(0f, 0f, 30f), _spawns[1].Rotation) > 0.9999f);
    }

    /// <summary>Stands in for a game's thrown object: hears the spawn values.</summary>
    private sealed class Thrown : Component, ISpawnStackReceiver
    {
        /// <summary>
        /// The spawner fills these properties before it raises `Spawned`, where the snapshot reads
        /// them. A pace of 1 means unchanged speed.
        /// </summary>
        public float FlyTimeSpeed { get; set; } = 1f;

        public int CountStack { get; set; }

        public int CountAllStack { get; set; }

        public float DelayStack { get; set; }
    }

    /// <summary>Stands in for a game's finish display that narrows the spawner.</summary>
    private sealed class Narrowing : Component, ISpawnNarrowingSource
    {
        public event Action<bool>? NeedFirstObjSpawnChanged;

        public event Action<bool>? NeedSecondObjSpawnChanged;

        /// <summary>
        /// Raises both events on every call, so one call replaces the whole earlier state: (true,
        /// false) followed by (false, true) moves the limit from the first variant to the second.
        /// </summary>
        public void Raise(bool first, bool second)
        {
            NeedFirstObjSpawnChanged?.Invoke(first);
            NeedSecondObjSpawnChanged?.Invoke(second);
        }
    }
}
