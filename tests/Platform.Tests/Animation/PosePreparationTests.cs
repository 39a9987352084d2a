using System.Numerics;
using Xunit;

namespace Menagerie.Platform.Tests.Animation;

/// <summary>
/// An animator resolves its clips' parts when it wakes; what a state does when it first plays must still be what it
/// did when clips were bound on their first play.
/// </summary>
public sealed class PosePreparationTests : AnimationFixture
{
    private static AnimatorController NodController()
    {
        var nod = new AnimClip("Nod", 1f, loop: true);
        nod.AddCurve("Head", AnimChannel.PositionY, _ => 1f, AnimChannelMode.RelativeToRest);
        var c = new AnimatorController("Nodder");
        c.BaseLayer.AddState("Idle", new AnimClip("Idle", 1f, loop: true));
        c.BaseLayer.AddState("Nod", nod);
        return c;
    }

    [Theory]
    [InlineData("moved after the wake", true)]
    [InlineData("added after the wake", false)]
    public void AStatePlayedLaterOffsetsItsPartFromWhereThePartIsThen(string scenario, bool headAtWake)
    {
        var animal = new SceneObject("Animal");
        if (headAtWake)
        {
            _ = new SceneObject("Head", animal);
        }

        var animator = animal.Add<StateAnimator>(a => a.Controller = NodController());
        Step(3);

        var head = animal.FindChild("Head") ?? new SceneObject("Head", animal);
        head.LocalPosition = new Vector3(0f, 5f, 0f);
        animator.Play("Nod");
        Step(3);

        Assert.True(MathF.Abs(head.LocalPosition.Y - 6f) < 1e-4f, scenario + ": head at " + head.LocalPosition.Y);
        Assert.Equal(0, LogCount(LogLevel.Warning, "does not have"));
    }
}
