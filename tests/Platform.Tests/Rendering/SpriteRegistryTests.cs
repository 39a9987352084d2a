/*
 * Checks how the sprite registry runs a registered paint function: on the first Get of its name,
 * once for callers that overlap, and again after a throw. The names end in a new Guid because
 * registration goes through static calls, so one test's sprites cannot meet another's.
 */
using Xunit;

namespace Menagerie.Platform.Tests.Rendering;

/// <summary>Sprites painted on first use by threads side by side (the game's frame and work done unseen beside it).</summary>
public sealed class SpriteRegistryTests
{
    [Fact]
    public async Task A_sprite_being_painted_holds_up_only_those_asking_for_it_and_is_painted_once()
    {
        var slow = "test-slow-" + Guid.NewGuid().ToString("N");
        var other = "test-other-" + Guid.NewGuid().ToString("N");
        using var painting = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var paints = 0;
        Sprite.Register(slow, () =>
        {
            Interlocked.Increment(ref paints);
            painting.Set();
            release.Wait(TimeSpan.FromSeconds(10));
            return new Sprite(slow, new Texture(slow, 4, 4));
        });
        Sprite.Register(other, () => new Sprite(other, new Texture(other, 4, 4)));

        var first = Task.Run(() => Sprite.Get(slow));
        // Waiting for this signal proves the first Get is inside the paint function before the
        // second one asks.
        Assert.True(painting.Wait(TimeSpan.FromSeconds(10)));
        var second = Task.Run(() => Sprite.Get(slow));

        // Another sprite, made or not, is not held up behind the painting.
        var another = Task.Run(() => Sprite.Get(other));
        // WhenAny returns whichever task ends first, so a Get stuck behind the slow painting loses
        // to the delay and fails the test instead of hanging it.
        Assert.Same(another, await Task.WhenAny(another, Task.Delay(TimeSpan.FromSeconds(5))));
        Assert.NotNull(await another);
        Assert.False(second.IsCompleted);
        release.Set();
        Assert.Same(await first, await second);
        Assert.Same(await first, Sprite.Get(slow));
        Assert.Equal(1, paints);
    }

    [Fact]
    public void A_painting_that_fails_is_tried_again_at_the_next_ask()
    {
        var name = "test-flaky-" + Guid.NewGuid().ToString("N");
        var tries = 0;
        // Try 1 throws and try 2 returns a sprite, so a remembered failure would throw again
        // below.
        Sprite.Register(name, () => ++tries == 1 ? throw new InvalidOperationException("first paint fails") : new Sprite(name, new Texture(name, 4, 4)));

        Assert.Throws<InvalidOperationException>(() => Sprite.Get(name));
        Assert.NotNull(Sprite.Get(name));
        Assert.Equal(2, tries);
    }
}
