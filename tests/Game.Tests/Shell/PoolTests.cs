/*
 * Exercises ObjectsPool and the helpers around it: popping and pushing copies, prefilling,
 * choosing a template by tag, and returning finished effects. Scene objects are created inside
 * host.Build, and the pool is then reached through its static methods, which use the one shown by
 * ObjectsPool.Instance. Pop hands out an idle copy when there is one, and Push hides an object and
 * makes it idle again. Misuse is logged as an error rather than thrown, so the tests look for log
 * lines.
 */
using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Xunit;

namespace GameTests.Shell;

/// <summary>The scene-wide object pool.</summary>
public sealed class PoolTests
{
    [Fact]
    public void A_pushed_copy_comes_back_active_and_placed_anew_and_only_once()
    {
        using var host = new TestHost();
        SceneObject template = null!, root = null!;
        host.Build(() =>
        {
            // The template is inactive, so an active copy shows that Pop itself switches it on.
            template = new SceneObject("Fly");
            template.SetActive(false);
            root = new SceneObject("Root") { Position = new Vector3(10, 0, 0) };
        });

        var first = ObjectsPool.Pop(template, new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.True(first.IsActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), first.Position);
        // The scene holds no pool, so the first Pop has created one under this name.
        Assert.Equal(ObjectsPool.AutoCreatedName, ObjectsPool.Instance.Owner.Name);

        ObjectsPool.Push(first);
        Assert.False(first.IsActiveSelf);
        // A second push of the same copy is refused. Were it stored twice, two later pops would
        // hand the same object to two users, which the last check of this test rules out.
        ObjectsPool.Push(first);
        Assert.True(Log.Contains("is already back in the pool", LogLevel.Error));

        // With a parent given, the position is local to it: (10, 0, 0) + (0, 1, 0) gives (10, 1,
        // 0) in the world.
        var again = ObjectsPool.Pop(template, root, new Vector3(0, 1, 0), Quaternion.Identity)!;
        Assert.Same(first, again);
        Assert.True(again.IsActiveSelf);
        Assert.Same(root, again.Parent);
        Assert.Equal(new Vector3(10, 1, 0), again.Position);
        Assert.NotSame(again, ObjectsPool.Pop(template));
    }

    [Fact]
    public void A_placed_pool_prefills_and_refuses_strangers_yet_hides_them()
    {
        using var host = new TestHost();
        SceneObject template = null!, stranger = null!;
        ObjectsPool placed = null!;
        host.Build(() =>
        {
            template = new SceneObject("Coin");
            // The second entry has no template and is passed over, so only the three copies of
            // Coin are made. The list is set in the initializer so that it is there when the pool
            // prefills.
            placed = new SceneObject("Pool").Add<ObjectsPool>(p => p.precache = new[]
            {
                new PreCacheInfo { Template = template, PreCacheCount = 3 },
                new PreCacheInfo { PreCacheCount = 2 },
            });
            stranger = new SceneObject("Stranger", new SceneObject("Parent"));
            // A second pool in the scene is reported as an error, and the first one stays the
            // Instance.
            new SceneObject("Second pool").Add<ObjectsPool>();
        });

        Assert.Same(placed, ObjectsPool.Instance);
        Assert.True(Log.Contains("We has more than one ObjectsPool!", LogLevel.Error));
        Assert.Equal(3, placed.IdleCount(template));
        var popped = new[] { ObjectsPool.Pop(template), ObjectsPool.Pop(template), ObjectsPool.Pop(template) };
        Assert.Equal(3, popped.Distinct().Count());
        Assert.Equal(0, placed.IdleCount(template));

        // An object the pool did not make is reported, but it is still switched off and detached
        // from its parent, so the caller sees it vanish as expected.
        ObjectsPool.Push(stranger);
        Assert.True(Log.Contains("ObjectsPool: Push object what not in pool! ", LogLevel.Error));
        Assert.False(stranger.IsActiveSelf);
        Assert.Null(stranger.Parent);
        ObjectsPool.Push(null);
        Assert.True(Log.Contains("ObjectsPool: null obj to push!", LogLevel.Error));
    }

    [Fact]
    public void A_typed_spawner_falls_back_to_its_default_template()
    {
        using var host = new TestHost();
        SceneObject red = null!, fallback = null!;
        host.Build(() =>
        {
            red = new SceneObject("Red");
            fallback = new SceneObject("Default");
        });
        // Tags carry no data here and are told apart as instances. The default template covers
        // three cases: a listed tag without a template, an unlisted tag and a null tag.
        TypedTemplateTag redTag = new(), blueTag = new(), otherTag = new();
        var spawner = new TypedTemplateSpawner
        {
            defaultTemplate = fallback,
            typedTemplates = new[] { new TypedTemplateInfo { Type = redTag, Template = red }, new TypedTemplateInfo { Type = blueTag } },
        };

        Assert.Equal("Red", spawner.Spawn(redTag, Vector3.Zero, Quaternion.Identity)!.Name);
        Assert.Equal("Default", spawner.Spawn(blueTag, Vector3.Zero, Quaternion.Identity)!.Name);
        Assert.Equal("Default", spawner.Spawn(otherTag, Vector3.Zero, Quaternion.Identity)!.Name);
        Assert.Equal("Default", spawner.Spawn(null, Vector3.Zero, Quaternion.Identity)!.Name);
    }

    [Fact]
    public void A_finished_effect_returns_to_the_pool_by_itself_after_its_duration_in_game_time()
    {
        using var host = new TestHost();
        SceneObject template = null!;
        host.Build(() =>
        {
            template = new SceneObject("Puff");
            template.Add<ParticleEmitter>(e =>
            {
                // One burst of 0.5 s plus particles living 0.2 s: the effect is over after about
                // 0.7 s of game time.
                e.Duration = 0.5f;
                e.Looping = false;
                e.StartLifetime = 0.2f;
            });
        });

        var puff = ObjectsPool.Pop(template)!;
        // The effect is watched in game time, so 2 s of steps under a pause bring it no closer to
        // its end. Once the pause is lifted, 1.5 s are more than the 0.7 s it needs.
        PauseController.AddPause(this);
        ObjectsPoolHelper.AutoPushToPoolParticle(puff);
        host.StepSeconds(2f);
        Assert.True(puff.IsActiveSelf);

        PauseController.RemovePause(this);
        host.StepSeconds(1.5f);
        Assert.False(puff.IsActiveSelf);
        Assert.Equal(1, ObjectsPool.Instance.IdleCount(template));

        // An object without an emitter has no end to wait for, so the helper logs an error.
        ObjectsPoolHelper.AutoPushToPoolParticle(new SceneObject("Plain"));
        Assert.True(Log.Contains("Can't overwatch non particle object!", LogLevel.Error));
    }
}
