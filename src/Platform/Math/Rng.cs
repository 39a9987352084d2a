using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// The seedable random source shared by the game, the kit and the platform. The generator is our own
/// (xoshiro128** seeded through SplitMix64), so a seed gives the same draws on every runtime and machine; it uses
/// integer arithmetic and float operations that are exact in IEEE (no transcendental functions), which keeps the
/// geometric draws reproducible too.
/// Visual-only consumers take a <see cref="Split"/> child so an added effect does not shift the game's draws.
/// </summary>
public sealed class Rng
{
    /// <summary>Resolution of float draws: 2^24 steps, each exactly representable.</summary>
    private const uint FloatSteps = 1u << 24;
    private const float InvFloatSteps = 1f / FloatSteps;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public Rng(int seed)
    {
        Reseed(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Restarts the stream as if freshly constructed with <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        var sm = (ulong)(uint)seed;
        var a = SplitMix64(ref sm);
        var b = SplitMix64(ref sm);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            // The all-zero state is the one state xoshiro cannot leave.
            _s0 = 0x9E3779B9u;
        }
    }

    /// <summary>A generator in an exact internal state, so tests can drive it to chosen outputs.</summary>
    internal static Rng FromState(uint s0, uint s1, uint s2, uint s3)
    {
        var rng = new Rng(0);
        rng._s0 = s0;
        rng._s1 = s1;
        rng._s2 = s2;
        rng._s3 = s3;
        return rng;
    }

    /// <summary>A seed for a normal run, from the clocks; log it so the run can be replayed.</summary>
    public static int SeedFromClock()
    {
        var sm = (ulong)DateTime.UtcNow.Ticks ^ ((ulong)Environment.TickCount64 << 32);
        return (int)SplitMix64(ref sm);
    }

    /// <summary>32 random bits.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5u, 7) * 9u;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Integer in [min, maxExclusive); <paramref name="min"/> when the range is empty or inverted.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        var span = (uint)((long)maxExclusive - min);
        return (int)(min + (long)NextBelow(span));
    }

    /// <summary>Integer in [0, n); 0 when n ≤ 0.</summary>
    public int Next(int n) => n <= 0 ? 0 : (int)NextBelow((uint)n);

    /// <summary>Float between a and b with both ends reachable: a + (b − a)·k/2^24 for k in 0..2^24.</summary>
    public float Range(float a, float b)
    {
        var k = NextBelow(FloatSteps + 1u);
        if (k == FloatSteps)
        {
            return b;
        }

        return a + (b - a) * (k * InvFloatSteps);
    }

    /// <summary>Float in [0, 1], both ends included.</summary>
    public float Value => NextBelow(FloatSteps + 1u) * InvFloatSteps;

    /// <summary>True with probability <paramref name="probability"/> (0 never, 1 always).</summary>
    public bool Chance(float probability) => (NextUInt() >> 8) * InvFloatSteps < probability;

    public bool Bool => (NextUInt() & 0x8000_0000u) != 0;

    /// <summary>0..n−1 in random order; empty for n ≤ 0.</summary>
    public int[] Permutation(int n)
    {
        if (n <= 0)
        {
            return [];
        }

        var result = new int[n];
        for (var i = 0; i < n; i++)
        {
            result[i] = i;
        }

        Shuffle(result.AsSpan());
        return result;
    }

    /// <summary>Fisher–Yates shuffle in place.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = (int)NextBelow((uint)i + 1u);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public void Shuffle<T>(Span<T> items)
    {
        for (var i = items.Length - 1; i > 0; i--)
        {
            var j = (int)NextBelow((uint)i + 1u);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>A random element, or <paramref name="fallback"/> when the list is null or empty.</summary>
    public T Pick<T>(IReadOnlyList<T>? list, T fallback)
    {
        if (list is null || list.Count == 0)
        {
            return fallback;
        }

        return list[(int)NextBelow((uint)list.Count)];
    }

    /// <summary>Uniform point in the unit disc (boundary included).</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var x = Range(-1f, 1f);
                var y = Range(-1f, 1f);
                if (x * x + y * y <= 1f)
                {
                    return new Vector2(x, y);
                }
            }
        }
    }

    /// <summary>Uniform point on the unit circle.</summary>
    public Vector2 OnUnitCircle
    {
        get
        {
            while (true)
            {
                var p = InsideUnitCircle;
                var sq = p.LengthSquared();
                if (sq > 1e-4f)
                {
                    return p / MathF.Sqrt(sq);
                }
            }
        }
    }

    /// <summary>Uniform point in the unit ball (boundary included).</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var x = Range(-1f, 1f);
                var y = Range(-1f, 1f);
                var z = Range(-1f, 1f);
                if (x * x + y * y + z * z <= 1f)
                {
                    return new Vector3(x, y, z);
                }
            }
        }
    }

    /// <summary>Uniform unit vector.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                var sq = p.LengthSquared();
                if (sq > 1e-4f)
                {
                    return p / MathF.Sqrt(sq);
                }
            }
        }
    }

    /// <summary>Uniformly random rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            // A uniform direction in 4-D is a uniform rotation.
            while (true)
            {
                var q = new Quaternion(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                var sq = q.LengthSquared();
                if (sq is > 1e-4f and <= 1f)
                {
                    return q * (1f / MathF.Sqrt(sq));
                }
            }
        }
    }

    /// <summary>
    /// A child stream seeded from this one's next draw. The parent advances by exactly one draw however much the
    /// child is used later.
    /// </summary>
    public Rng Split() => new((int)NextUInt());

    /// <summary>Unbiased integer in [0, bound) for bound ≥ 1 (multiply-shift with rejection).</summary>
    private uint NextBelow(uint bound)
    {
        var m = (ulong)NextUInt() * bound;
        var low = (uint)m;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }

        return (uint)(m >> 32);
    }

    private static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15ul;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
