using System.Numerics;
using Xunit;

namespace Menagerie.Platform.Tests.Rendering;

/// <summary>
/// The coarser levels the window draws small round primitives with must stand in for the shared mesh: the same size
/// and texture mapping, fewer triangles, and only the shared meshes are known as primitives (a copy someone edits is not).
/// </summary>
public sealed class PrimitiveDetailTests
{
    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Torus)]
    public void CoarserLevelsKeepTheShapesSizeAndMappingWithFewerTriangles(PrimitiveShape shape)
    {
        var full = Primitives.Get(shape);
        Assert.Same(full, Primitives.AtDetail(shape, 0));
        var previous = full.Triangles.Length;
        for (var level = 1; level < Primitives.DetailLevels; level++)
        {
            var coarse = Primitives.AtDetail(shape, level);
            Assert.Same(coarse, Primitives.AtDetail(shape, level));
            Assert.True(coarse.Triangles.Length < previous, $"{shape} level {level}: {coarse.Triangles.Length / 3} triangles, not fewer than {previous / 3}");
            previous = coarse.Triangles.Length;
            Assert.True(Vector3.Distance(full.Bounds.Center, coarse.Bounds.Center) < 1e-4f);
            Assert.True(Vector3.Distance(full.Bounds.Extents, coarse.Bounds.Extents) < 1e-4f, $"{shape} level {level} bounds {coarse.Bounds.Extents} vs {full.Bounds.Extents}");
            Assert.All(coarse.Uvs, uv => Assert.InRange(uv.X, 0f, 1f));
            Assert.All(coarse.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        }
    }

    [Fact]
    public void OnlyTheSharedMeshesAreKnownAsPrimitives()
    {
        Assert.True(Primitives.TryShapeOf(Primitives.Sphere, out var shape));
        Assert.Equal(PrimitiveShape.Sphere, shape);
        Assert.False(Primitives.TryShapeOf(Primitives.Make(PrimitiveShape.Sphere), out _));
        Assert.False(Primitives.HasDetailLevels(PrimitiveShape.Cube));
        Assert.Same(Primitives.Cube, Primitives.AtDetail(PrimitiveShape.Cube, 2));
    }
}
