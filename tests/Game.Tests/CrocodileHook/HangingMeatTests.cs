using System.Numerics;
using CrocodileFeeding;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.CrocodileHook;

/// <summary>
/// The meat hangs by its joints: from the spike while the hook swings and the rope runs, then from the jaw point of a
/// sleeping crocodile that leapt from one of its fixed jump points.
/// </summary>
public sealed class HangingMeatTests
{
    [Theory]
    [InlineData(CrocodileHookScenes.HookButton)]
    [InlineData(CrocodileHookScenes.Hook)]
    public void The_hooked_meat_hangs_on_the_spike_while_the_hook_swings_and_the_rope_runs(string scene)
    {
        using var play = HookPlay.Start(scene);
        var hook = play.PutMeatOnHook();
        var meat = hook.dragedFood!;
        var chunk = meat.MeatBone1Rigidbody!;
        var bone = meat.MeatBone2Rigidbody!;

        // Held by physics: a dynamic chunk joined to the spike, not a carried kinematic piece.
        Assert.False(chunk.IsKinematic);
        Assert.Same(chunk, hook.spikeJoint!.ConnectedBody);
        Assert.Same(hook.Owner, meat.meatObj!.Parent);

        var offSpike = 0f;
        var boneReach = 0f;
        void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                play.Host.Step();
                offSpike = MathF.Max(offSpike, Vector3.Distance(chunk.Owner.Position, hook.Owner.Position));
                boneReach = MathF.Max(boneReach, Vector3.Distance(bone.Owner.Position, chunk.Owner.Position));
            }
        }

        Watch(150);
        Assert.True(hook.tParam > 1f, "the swing has ended");
        Assert.True(bone.Owner.Position.Y < chunk.Owner.Position.Y - 0.1f, "the bone swings down from the chunk");

        var rope = (play.Button?.rope ?? Find.First<CHSMechanismStick>()!.rope)!;
        var ropeFrom = rope.Position;
        if (play.Button is { } button)
        {
            play.PressButton();
            for (var i = 0; i < 300 && button.buttonPressed; i++)
            {
                Watch(1);
            }
        }
        else
        {
            // Steer to the right, clear of every crocodile.
            play.StepUntil(() => Find.First<CHSMechanismStick>()!.isActive, 3f, "the stick is ready");
            var center = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
            play.Host.PointerDown(center);
            play.Host.Step();
            play.Host.PointerMove(center + new Vector2(150f, 0f));
            Watch(70);
            play.Host.PointerUp();
        }

        Watch(30);
        Assert.True(Vector3.Distance(ropeFrom, rope.Position) > 1f, "the rope has run");
        Assert.InRange(offSpike, 0f, 0.05f);
        Assert.InRange(boneReach, 0.1f, 0.4f);
        Assert.Same(chunk, hook.spikeJoint.ConnectedBody);
        play.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(100f, 1, 0.6f, 0.4f)]
    [InlineData(-1f, 2, -0.5f, -0.6f)]
    public void A_sleeping_crocodile_leaps_from_its_jump_point_and_its_jaw_takes_the_meat_wherever_it_hangs_over_it(float firstTypeChance, int variant, float dx, float dz)
    {
        using var play = HookPlay.Start(CrocodileHookScenes.Hook);
        var croc = Find.All<CHSUniversalCrocodile>()[0];
        croc.firstTypeJumpChance = firstTypeChance;
        var hook = play.PutMeatOnHook();
        var meat = hook.dragedFood!;
        var bone = meat.MeatBone2Rigidbody!;
        var jaw = croc.foodPosInJaw!;
        var jawJoint = jaw.Get<FixedJoint>()!;
        var bite = (Jaw: Vector3.Zero, Bone: Vector3.Zero, Parent: (SceneObject?)null, Held: (Body?)null, Seen: false);
        CHSUniversalCrocodile.CrocodileGrabMeat += () => bite = (jaw.Position, bone.Owner.Position, meat.meatObj!.Parent, jawJoint.ConnectedBody, true);

        var over = croc.startPos + new Vector3(dx, 0f, dz);
        play.SteerTo(over, () => croc.animator!.GetCurrentStateInfo().IsTag(CHSUniversalCrocodile.JumpStateTag), 12f);
        Assert.True(croc.successFeeding);
        Assert.Equal(variant, croc.jumpVar);
        var point = variant == 1 ? croc.JumpVar1Pos! : croc.JumpVar2Pos!;
        Assert.Equal(point.Position, croc.Owner.Position);
        Assert.Equal(point.LocalRotation, croc.Owner.LocalRotation);
        var hookAt = hook.Owner.Position;
        Assert.True(new Vector2(hookAt.X - over.X, hookAt.Z - over.Z).Length() < 0.2f, "the hook hangs where it was steered");

        play.StepUntil(() => bite.Seen, 3f, "the jaws close on the meat");
        Assert.True(Vector3.Distance(bite.Jaw, bite.Bone) < 1e-3f, "the jaw point went to the bone");
        Assert.Same(jaw, bite.Parent);
        Assert.Same(bone, bite.Held);

        // Once the spike has let go (0.13 s on, the two pulling against each other until then), the jaw carries the
        // meat off, closing the gap, until the crocodile dives with it (the dive presses the meat into the floor, which
        // may push it a few centimetres off the jaw in the last frames).
        var trailing = 0f;
        var closest = float.MaxValue;
        for (var i = 0; i < 120 && meat.Owner.IsActiveInScene; i++)
        {
            play.Host.Step();
            if (meat.Owner.IsActiveInScene && hook.spikeJoint!.ConnectedBody is null)
            {
                var gap = Vector3.Distance(bone.Owner.Position, jaw.Position);
                trailing = MathF.Max(trailing, gap);
                closest = MathF.Min(closest, gap);
            }
        }

        Assert.False(meat.Owner.IsActiveInScene);
        Assert.InRange(trailing, 0f, 0.1f);
        Assert.InRange(closest, 0f, 0.01f);
        Assert.Null(jawJoint.ConnectedBody);
        Assert.Null(hook.spikeJoint!.ConnectedBody);
        Assert.Equal(1, play.Score.currentScore);
        play.Host.AssertNoErrors();
    }
}
