using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Slicing;

/// <summary>
/// A food cut again and again whose new half is a kept piece (as a game pooling its pieces hands back): once the cut's
/// buffers, the piece's own meshes and the hull shapes have grown to the cuts, a whole cut made in the frame (the
/// geometry, the halves' meshes, the hull refits, the piece joining the physics, the hooks) allocates nothing, nor
/// does one made in the background (asking for it, and the frame that puts its result in).
/// </summary>
public sealed class CutAllocationTests
{
    // Tilted every way, so the halves differ in size from cut to cut.
    private static readonly Vector3[] Normals =
    {
        new(1f, 0.1f, 0f), new(0.2f, 1f, 0.3f), new(-0.4f, 0.2f, 1f), new(1f, -1f, 0.5f),
    };

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Cutting_into_a_kept_piece_allocates_nothing_once_warm(bool background, bool physics)
    {
        using var host = new TestHost();
        KeptHalfFood food = null!;
        host.Build(() =>
        {
            var kept = Piece("Kept", physics, background);
            kept.Owner.SetActive(false);
            food = Piece("Food", physics, background);
            food.Kept = kept.Owner;
            food.PrepareCuts();
            kept.PrepareCuts();
        });
        host.Step();
        var cuts = 0;
        Action<SliceResult> heard = r => cuts += r.WasCut ? 1 : 0;

        // Each cut starts from the whole food again, with the piece taken back.
        long Cut(int k)
        {
            food.Kept!.SetActive(false);
            food.Owner.Get<MeshView>()!.Mesh = Primitives.Sphere;
            food.Owner.SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);
            if (food.Owner.Get<Body>() is { } body)
            {
                body.Mass = 1f;
            }

            host.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            food.Slice(new Plane3(Vector3.Normalize(Normals[k % Normals.Length]), 0.05f * (k % 3)), heard);
            if (background)
            {
                host.Step();
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        for (var k = 0; k < 3 * Normals.Length; k++)
        {
            Cut(k);
        }

        // One clean window out of three: one-time runtime work (tier-up) can land in a window, garbage lands in all.
        var allocated = long.MaxValue;
        for (var attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            allocated = 0;
            for (var k = 0; k < 2 * Normals.Length; k++)
            {
                allocated += Cut(k);
            }
        }

        Assert.Equal(0, allocated);
        Assert.True(cuts >= 5 * Normals.Length, "every cut cut: " + cuts);
        Assert.True(food.Kept!.IsActiveSelf);
        SliceFixture.AssertClosed(food.Kept.Get<MeshView>()!.Mesh!, "the kept piece's half");
        host.AssertNoErrors();
    }

    private static KeptHalfFood Piece(string name, bool physics, bool background)
    {
        var o = new SceneObject(name);
        o.Add<MeshView>(v => v.Mesh = Primitives.Sphere);
        if (physics)
        {
            o.Add<MeshCollider>(c => c.SetMesh(Primitives.Sphere.Vertices));
            o.Add<Body>(b => b.UseGravity = false);
        }

        return o.Add<KeptHalfFood>(f =>
        {
            f.CutMaterial = SliceFixture.Flesh;
            f.CutInBackground = background;
        });
    }

    /// <summary>Hands back <see cref="Kept"/>, placed as a copy would be, for its new half.</summary>
    private sealed class KeptHalfFood : SliceableBase
    {
        public SceneObject? Kept;

        protected override SceneObject TakeHalf()
        {
            var kept = Kept!;
            kept.SetLocalPose(Owner.LocalPosition, Owner.LocalRotation, Owner.LocalScale);
            kept.Get<MeshView>()!.Mesh = Owner.Get<MeshView>()!.Mesh;
            return kept;
        }
    }
}
