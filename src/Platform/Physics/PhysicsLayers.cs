namespace Menagerie.Platform;

/// <summary>
/// Which object layers (0..31) collide with which. Applies to solid contacts, trigger overlaps and nothing else
/// (queries filter by their own mask). Every pair collides until told otherwise; the matrix is symmetric.
/// </summary>
public sealed class PhysicsLayers
{
    public const int LayerCount = 32;

    private readonly uint[] _rows = new uint[LayerCount];

    public PhysicsLayers() => Reset();

    /// <summary>Lets layers <paramref name="a"/> and <paramref name="b"/> collide again, or stops them.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (!Valid(a) || !Valid(b))
        {
            Log.Error("Physics layer out of range: " + a + ", " + b);
            return;
        }

        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        if (!Valid(a) || !Valid(b))
        {
            Log.Error("Physics layer out of range: " + a + ", " + b);
            return false;
        }

        return Collide(a, b);
    }

    /// <summary>Every layer collides with every layer again.</summary>
    public void Reset()
    {
        Array.Fill(_rows, uint.MaxValue);
    }

    internal bool Collide(int a, int b) => (_rows[a] & (1u << b)) != 0;

    private static bool Valid(int layer) => layer is >= 0 and < LayerCount;
}
