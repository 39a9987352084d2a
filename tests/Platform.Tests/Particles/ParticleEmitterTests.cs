/*
 * Covers an emitter's life without collisions: how many particles it emits, how it stops, ends and
 * passes calls to emitters below it, and how its particles move, draw and read back. Most tests
 * create emitters with Still, whose defaults switch off movement, ageing and emission in practice,
 * and then turn on the one thing under test. The host is stepped by a fixed number of frames, 60
 * to the second, so the expected counts follow from rate and time. The last test measures
 * allocation instead, and depends on a warm-up run coming first.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Particles;

public sealed class ParticleEmitterTests
{
    /// <summary>An emitter whose particles sit still and live long, so counts show emission alone.</summary>
    private static ParticleEmitter Still(SceneObject on, Action<ParticleEmitter>? setup = null) => on.Add<ParticleEmitter>(e =>
    {
        // A zero radius and zero start speed leave particles at the emitter's origin.
        e.Shape = EmitterShape.Sphere(0f);
        e.StartSpeed = 0f;
        // Far longer than any run here, so unless a test shortens it no emitted particle expires
        // and the count equals the number emitted.
        e.StartLifetime = 100f;
        e.EmissionRate = 0f;
        // The longest counted run is 240 frames, or 4 s. A 10 s cycle doesn't wrap within it, so a
        // burst repeats through looping only where a test shortens the duration.
        e.Duration = 10f;
        // Runs last so that a test can override any of the defaults above.
        setup?.Invoke(e);
    });

    /// <summary>
    /// Each row is scenario, frames stepped and particles expected. Only whole particles count: at
    /// 10 per second, 59 frames give 9.83 and so 9, while 60 give 10. The three bursts of 5 fall at
    /// 0, 0.5 and 1 s, so 0.25 s shows 5, 0.75 s shows 10 and 4 s still shows 15.
    /// </summary>
    public static TheoryData<string, int, int> EmissionCases => new()
    {
        // Rate × playback time.
        { "rate", 59, 9 },
        { "rate", 60, 10 },
        { "rate", 120, 20 },

        // A burst of 5 at 0, repeated every 0.5 s, three times in all.
        { "burst-cycles", 15, 5 },
        { "burst-cycles", 45, 10 },
        { "burst-cycles", 240, 15 },

        // A looping 1 s cycle fires its burst again each cycle.
        { "burst-loop", 1, 4 },
        { "burst-loop", 90, 8 },
        { "burst-loop", 150, 12 },

        // Emission past the cap is dropped, not queued.
        { "cap", 60, 7 },
        { "cap", 240, 7 },

        // A non-looping cycle stops emitting at its end.
        { "one-shot", 240, 5 },

        // The start delay holds emission back.
        { "delay", 60, 0 },
        { "delay", 120, 10 },
    };

    [Theory]
    [MemberData(nameof(EmissionCases))]
    public void Emission_counts_follow_rate_bursts_and_limits(string scenario, int frames, int expected)
    {
        using var host = new TestHost();
        ParticleEmitter? e = null;
        host.Build(() => e = Still(new SceneObject("Fx"), x =>
        {
            switch (scenario)
            {
                case "rate":
                    x.EmissionRate = 10f;
                    break;
                case "burst-cycles":
                    x.Bursts.Add(new ParticleBurst(0f, 5, Cycles: 3, Interval: 0.5f));
                    break;
                case "burst-loop":
                    x.Duration = 1f;
                    x.Bursts.Add(new ParticleBurst(0f, 4));
                    break;
                case "cap":
                    // One second at this rate would emit 100, far past the cap of 7.
                    x.EmissionRate = 100f;
                    x.MaxParticles = 7;
                    break;
                case "one-shot":
                    x.Duration = 0.5f;
                    // Half a second at 10 per second gives 5, and the 240 frames stepped leave 3.5
                    // s in which a further cycle would show.
                    x.Looping = false;
                    x.EmissionRate = 10f;
                    break;
                case "delay":
                    x.StartDelay = 1f;
                    x.EmissionRate = 10f;
                    break;
            }
        }));

        host.Step(frames);

        Assert.Equal(expected, e!.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_die_out_unless_asked_to_clear()
    {
        using var host = new TestHost();
        ParticleEmitter? gentle = null;
        ParticleEmitter? hard = null;
        host.Build(() =>
        {
            gentle = Still(new SceneObject("Gentle"), e => { e.EmissionRate = 20f; e.StartLifetime = 0.5f; });
            hard = Still(new SceneObject("Hard"), e => { e.EmissionRate = 20f; e.StartLifetime = 0.5f; });
        });
        // Half a second at 20 per second leaves about ten live particles in each emitter, so both
        // kinds of stop have something to act on.
        host.Step(30);
        Assert.True(gentle!.ParticleCount > 0);

        gentle.Stop();
        hard!.Stop(clear: true);

        // No frame runs between the stops and these checks: IsPlaying drops at once, while IsAlive
        // holds for as long as particles remain.
        Assert.False(gentle.IsPlaying);
        Assert.True(gentle.ParticleCount > 0);
        Assert.True(gentle.IsAlive());
        Assert.False(gentle.IsFinished);
        Assert.Equal(0, hard.ParticleCount);
        Assert.False(hard.IsAlive());

        // 40 frames are 0.67 s, longer than the 0.5 s lifetime, so even a particle born just
        // before the stop has expired.
        host.Step(40);

        Assert.Equal(0, gentle.ParticleCount);
        Assert.False(gentle.IsAlive());
        Assert.True(gentle.IsFinished);
        Assert.Equal(0, hard.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleEndAction.None)]
    [InlineData(ParticleEndAction.Deactivate)]
    [InlineData(ParticleEndAction.Destroy)]
    [InlineData(ParticleEndAction.Event)]
    public void A_one_shot_ends_when_its_last_particle_dies_and_runs_its_end_action_once(ParticleEndAction action)
    {
        using var host = new TestHost();
        ParticleEmitter? e = null;
        var finished = 0;
        host.Build(() =>
        {
            e = Still(new SceneObject("Puff"), x =>
            {
                x.Duration = 0.5f;
                x.Looping = false;
                x.EmissionRate = 20f;
                x.StartLifetime = 0.25f;
                x.EndAction = action;
            });
            // Subscribed for every action, so the count also shows that the other end actions
            // don't raise Finished.
            e.Finished += _ => finished++;
        });

        // Emission ends at 0.5 s and the last particle dies near 0.75 s. Frame 40, at 0.67 s,
        // falls between the two, and the emitter still counts as playing there.
        host.Step(40);
        Assert.True(e!.IsAlive());
        Assert.True(e.IsPlaying);

        host.StepUntil(() => !e.IsAlive(), 60, "the puff dies out");

        Assert.True(e.IsFinished);
        Assert.False(e.IsPlaying);
        // Half a second more gives an end action that fires repeatedly the chance to show up in
        // the count.
        host.Step(30);
        Assert.Equal(action == ParticleEndAction.Event ? 1 : 0, finished);
        Assert.Equal(action != ParticleEndAction.Destroy, Obj.Alive(e.Owner));
        // None and Event leave the object active; Deactivate keeps it alive but switched off;
        // Destroy removes it.
        Assert.Equal(action != ParticleEndAction.Deactivate && action != ParticleEndAction.Destroy, e.Owner.IsActiveSelf && !e.Owner.IsDestroyed);
    }

    [Fact]
    public void Calls_with_children_reach_emitters_below_and_the_end_action_waits_for_them()
    {
        using var host = new TestHost();
        ParticleEmitter? root = null;
        ParticleEmitter? child = null;
        ParticleEmitter? grandchild = null;
        ParticleEmitter? sleeping = null;
        host.Build(() =>
        {
            var top = new SceneObject("Effect");
            var middle = new SceneObject("Middle", top);
            var off = new SceneObject("Off", top);
            // Bursts of 1, 2 and 3 give each emitter its own count, so the tuple below shows which
            // of them played.
            root = Still(top, e => { e.PlayOnEnable = false; e.Bursts.Add(new ParticleBurst(0f, 1)); e.EndAction = ParticleEndAction.Destroy; });
            child = Still(new SceneObject("Child", top), e => { e.PlayOnEnable = false; e.Bursts.Add(new ParticleBurst(0f, 2)); });

            // Under an object without an emitter: still a child of the effect.
            grandchild = Still(new SceneObject("Grandchild", middle), e => { e.PlayOnEnable = false; e.Bursts.Add(new ParticleBurst(0f, 3)); });
            // Its parent is switched off, and Play on the root must pass it by.
            sleeping = Still(new SceneObject("Sleeping", off), e => e.PlayOnEnable = false);
            off.SetActive(false);
        });

        root!.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.False(child!.IsPlaying);

        // Without an argument the call includes children. The root was already started above, and
        // its count of 1 shows that the second Play adds no second burst.
        root.Play();
        host.Step();
        Assert.True(child.IsPlaying);
        Assert.True(grandchild!.IsPlaying);
        Assert.False(sleeping!.IsPlaying);
        Assert.Equal((1, 2, 3), (root.ParticleCount, child.ParticleCount, grandchild.ParticleCount));

        root.Pause();
        Assert.True(grandchild.IsPaused);
        // Play after Pause resumes the children as well, just as Pause reached them.
        root.Play();
        Assert.True(grandchild.IsPlaying);

        // Only the grandchild keeps particles: the root alone is done, the effect is not, and it must not destroy itself yet.
        root.Stop(withChildren: false, clear: true);
        child.Stop(withChildren: false, clear: true);
        grandchild.Stop(withChildren: false);
        // The end action is given a frame in which to run wrongly; the grandchild's three
        // particles must hold it back.
        host.Step();
        Assert.False(root.IsAlive(withChildren: false));
        Assert.True(root.IsAlive(withChildren: true));
        Assert.True(Obj.Alive(root.Owner));

        // Clear also reaches the children and removes the last particles. The object goes in the
        // step that follows, not in the call itself.
        root.Clear();
        Assert.Equal(0, grandchild.ParticleCount);
        host.Step();
        Assert.False(Obj.Alive(root.Owner));
    }

    [Fact]
    public void Set_emission_with_children_silences_the_whole_effect_while_time_runs()
    {
        using var host = new TestHost();
        ParticleEmitter? root = null;
        ParticleEmitter? child = null;
        host.Build(() =>
        {
            var top = new SceneObject("Effect");
            root = Still(top, e => e.EmissionRate = 10f);
            child = Still(new SceneObject("Child", top), e => e.EmissionRate = 10f);
        });

        root!.SetEmission(false);
        host.Step(60);

        Assert.Equal((0, 0), (root.ParticleCount, child!.ParticleCount));
        // The clock ran for about one second even though nothing was emitted.
        Assert.True(root.Time > 0.9f);
        root.SetEmission(true);
        host.Step(60);
        // Ten, not twenty: the silent second is not made up for once emission is back on.
        Assert.Equal((10, 10), (root.ParticleCount, child.ParticleCount));
    }

    [Fact]
    public void Time_scale_zero_freezes_emitters_except_unscaled_ones()
    {
        using var host = new TestHost();
        ParticleEmitter? scaled = null;
        ParticleEmitter? unscaled = null;
        host.Build(() =>
        {
            scaled = Still(new SceneObject("Scaled"), e => e.EmissionRate = 10f);
            unscaled = Still(new SceneObject("Unscaled"), e => { e.EmissionRate = 10f; e.UseUnscaledTime = true; });
        });
        // Set before the first step, so the scaled emitter's time must remain exactly 0, while the
        // unscaled one collects a full second at 10 per second.
        host.Runtime.Clock.Scale = 0f;

        host.Step(60);

        Assert.Equal(0, scaled!.ParticleCount);
        Assert.Equal(0f, scaled.Time);
        Assert.Equal(10, unscaled!.ParticleCount);
    }

    [Fact]
    public void Particles_written_back_are_simulated_and_read_back_unchanged()
    {
        using var host = new TestHost();
        ParticleEmitter? e = null;
        host.Build(() => e = Still(new SceneObject("Fx"), x =>
        {
            x.PlayOnEnable = false;
            // Room for two, so the third particle written below is dropped.
            x.MaxParticles = 2;
            x.SimulationSpace = ParticleSimulationSpace.World;
        }));
        var written = new[]
        {
            new Particle { Position = new Vector3(1, 2, 3), Velocity = new Vector3(1, 0, 0), Size = 0.5f, Color = Rgba.Red, Rotation = 30f, RemainingLifetime = 4f, StartLifetime = 5f },
            new Particle { Position = Vector3.Zero, RemainingLifetime = 0f, StartLifetime = 1f },
            new Particle { Position = Vector3.One, RemainingLifetime = 1f, StartLifetime = 1f },
        };

        e!.SetParticles(written);
        // Larger than needed on purpose: the return value, not the array's length, says how many
        // entries were filled.
        var read = new Particle[4];
        Assert.Equal(2, e.GetParticles(read));
        Assert.Equal(written[0], read[0]);
        // A particle with no lifetime left is stored as written and is removed by the next
        // simulated step, not by SetParticles.
        Assert.Equal(written[1], read[1]);

        host.Step(60);

        // The spent particle died; the other flew one second at 1 m/s.
        Assert.Equal(1, e.GetParticles(read));
        Assert.Equal(2f, read[0].Position.X, 3);
        Assert.Equal(3f, read[0].RemainingLifetime, 3);
        Assert.Equal(Rgba.Red, read[0].Color);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 11f)]
    [InlineData(ParticleSimulationSpace.World, 6f)]
    public void Local_particles_ride_with_the_emitter_and_world_ones_stay(ParticleSimulationSpace space, float drawnX)
    {
        using var host = new TestHost();
        ParticleEmitter? e = null;
        host.Build(() =>
        {
            var fx = new SceneObject("Fx") { LocalPosition = new Vector3(5, 0, 0) };
            e = Still(fx, x =>
            {
                x.PlayOnEnable = false;
                x.SimulationSpace = space;
                // Size falls in a straight line from full to nothing. With 5 of 10 s left the
                // particle is halfway, so its size of 2 is drawn as 1.
                x.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
            });
        });
        // Both cases start at world x = 6, since the emitter stands at 5. After it moves to 10,
        // the local particle is drawn at 10 + 1 = 11 and the world one stays at 6.
        var at = space == ParticleSimulationSpace.Local ? new Vector3(1, 0, 0) : new Vector3(6, 0, 0);
        e!.SetParticles([new Particle { Position = at, Size = 2f, Color = Rgba.White, RemainingLifetime = 5f, StartLifetime = 10f }]);
        e.Owner.Position = new Vector3(10, 0, 0);

        // Quads are collected directly, with no step after the move, so the emitter's current
        // transform must be used and the particle hasn't aged.
        var quads = new List<WorldQuad>();
        ((IWorldDrawable)e).CollectQuads(null!, quads);

        var quad = Assert.Single(quads);
        Assert.Equal(drawnX, quad.Center.X, 4);
        Assert.Equal(1f, quad.Size, 4);
        Assert.NotNull(quad.Texture);
        Assert.Contains(e, RenderRegistry.Of(host.Runtime).Drawables);
        // Leaving the registry happens as the emitter is disabled, without waiting for a frame.
        e.Enabled = false;
        Assert.DoesNotContain(e, RenderRegistry.Of(host.Runtime).Drawables);
    }

    [Fact]
    public void Gravity_pulls_by_the_modifier_in_the_emitters_own_axes_when_local()
    {
        using var host = new TestHost();
        ParticleEmitter? local = null;
        host.Build(() =>
        {
            // Turned upside down: world "down" is the emitter's +y.
            var fx = new SceneObject("Fx") { LocalRotation = QuaternionEx.Euler(0f, 0f, 180f) };
            local = Still(fx, x => { x.PlayOnEnable = false; x.GravityModifier = 2f; });
        });
        // Gravity of 1 times the modifier of 2 over one second gives a speed of 2. In the
        // emitter's flipped axes that reads as +2 on y.
        ParticleSystemRunner.Of(host.Runtime).Gravity = new Vector3(0, -1, 0);
        local!.SetParticles([new Particle { RemainingLifetime = 5f, StartLifetime = 5f, Size = 1f }]);

        host.Step(60);

        var read = new Particle[1];
        local.GetParticles(read);
        Assert.Equal(2f, read[0].Velocity.Y, 2);
    }

    [Fact]
    public void Effects_first_switched_on_and_destroyed_in_the_middle_of_a_loaded_scene_allocate_nothing()
    {
        using var host = new TestHost();
        SceneObject warm = null!, finish = null!;
        host.Runtime.Scenes.Register("Stage", () =>
        {
            // An effect of the same shape plays first so the code and the lifecycle's lists are warm; the other waits
            // switched off, as a level's splash and finish effects do, none of it enabled when the scene loads.
            warm = Effect("Warm");
            finish = Effect("Finish");
        });
        host.Load("Stage");
        // The warm effect goes through the same steps that are measured later, switching on,
        // playing, switching off and being destroyed, so one-time costs fall before the first
        // reading. Leaving out a stage would move its first-use cost into the measurement.
        warm.SetActive(true);
        host.Step(30);
        warm.SetActive(false);
        host.Step();
        warm.Destroy();
        host.Step();
        // Gathered before the first reading so that the search and its result aren't counted. The
        // effect is still switched off, hence includeInactive.
        var emitters = finish.AllInChildren<ParticleEmitter>(includeInactive: true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        finish.SetActive(true);
        host.Step(10);
        var live = 0;
        foreach (var e in emitters)
        {
            live += e.ParticleCount;
        }

        finish.SetActive(false);
        host.Step();
        finish.Destroy();
        host.Step();
        // Read before the asserts, so that whatever they allocate stays out of the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Six spark emitters of 40 make 240 and the parts add 270, 510 in all. This proves the
        // measured effect really played, as an idle one would pass the allocation check too.
        Assert.Equal((6 * 40) + 20 + 30 + 40 + 50 + 60 + 70, live);
        Assert.Equal(0, allocated);
        host.AssertNoErrors();

        static SceneObject Effect(string name)
        {
            var root = new SceneObject(name);
            // Switched off before any part is added, so no emitter below it becomes active while
            // the scene loads.
            root.SetActive(false);
            for (var i = 0; i < 6; i++)
            {
                var part = new SceneObject("Part " + i, root);
                // Each part gets a different count, 20 for the first up to 70 for the sixth.
                Burst(part, 20 + (10 * i));
                Burst(new SceneObject("Sparks", part), 40);
            }

            return root;
        }

        static void Burst(SceneObject on, int count) => Still(on, e =>
        {
            e.Looping = false;
            e.Bursts.Add(new ParticleBurst(0f, count));
        });
    }
}
