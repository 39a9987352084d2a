using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using MonkeyRun;
using Xunit;

namespace Menagerie.Game.Tests.MonkeyRun;

/// <summary>
/// The tower run's effect copies stand in for a copy made and destroyed each time: shown under the asked parent at
/// the asked pose for their time, then back, hidden, under their holder; more at once than were made still all show.
/// </summary>
public sealed class EffectCopiesTests
{
    [Fact]
    public void A_copy_shows_where_asked_for_its_time_then_goes_back_and_a_level_about_to_go_keeps_none()
    {
        using var host = new TestHost();
        EffectCopies copies = null!;
        SceneObject box = null!, runner = null!, template = null!;
        host.Build(() =>
        {
            template = new SceneObject("Puff");
            template.LocalScale = new Vector3(2f);
            template.SetActive(false);
            copies = EffectCopies.Make("Copies", new SceneObject("Effects"), template, 2);
            box = new SceneObject("Box") { Position = new Vector3(5f, 0f, 0f) };
            runner = new SceneObject("Runner");
        });
        host.Step();

        var hit = copies.Show(box, new Vector3(5f, 1f, 0f), Quaternion.Identity, 1f);
        var dust = copies.ShowLocal(runner, float.PositiveInfinity);
        var third = copies.Show(null, Vector3.Zero, Quaternion.Identity, 0.5f);
        Assert.Same(box, hit.Parent);
        Assert.True(hit.IsActiveInScene);
        Assert.Equal(new Vector3(5f, 1f, 0f), hit.Position);
        Assert.Equal(new Vector3(2f), hit.LocalScale);
        Assert.Same(runner, dust.Parent);
        Assert.NotSame(hit, third);
        Assert.NotSame(dust, third);

        host.Step(40);
        Assert.True(copies.IsShown(hit), "the hit lasts its second");
        Assert.False(copies.IsShown(third));
        Assert.False(third.IsActiveInScene);

        host.Step(25);
        Assert.False(copies.IsShown(hit));
        Assert.False(hit.IsActiveSelf);
        Assert.Same(copies.Owner, hit.Parent);

        // Dropped dust stays where it was for its last moments; a level about to be destroyed gets every copy back.
        copies.Drop(dust, null, 0.3f);
        Assert.Null(dust.Parent);
        Assert.True(copies.IsShown(dust));
        copies.Show(runner, Vector3.Zero, Quaternion.Identity, 5f);
        copies.PutAllBack();
        runner.Destroy();
        host.Step();
        Assert.All(copies.Owner.Children, c => Assert.False(c.IsActiveSelf));
        Assert.Equal(3, copies.Owner.ChildCount);
        host.AssertNoErrors();
    }
}
