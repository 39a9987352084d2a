using System.Numerics;

namespace Menagerie.Platform.Tests.MathTests;

/// <summary>Vector equality within a tolerance, for xunit's Assert.Equal.</summary>
internal sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
