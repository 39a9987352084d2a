using System.Runtime.InteropServices;
using System.Text.Json.Serialization;

namespace Menagerie.Platform;

/// <summary>
/// A float curve over time: keys with in and out tangents, cubic Hermite between them, and a wrap rule before the
/// first and after the last key, so it is defined for any time (a 0..1 curve read at 1.25 holds its end value
/// under <see cref="CurveWrap.Clamp"/>). Evaluate allocates nothing; keys are kept sorted by time.
/// JSON shape (through <see cref="CurveJsonConverter"/>):
/// <c>{"keys":[{"time":0,"value":0,"inTangent":0,"outTangent":1}],"preWrap":"Clamp","postWrap":"Clamp"}</c>.
/// </summary>
[JsonConverter(typeof(CurveJsonConverter))]
public sealed class Curve
{
    private readonly List<CurveKey> _keys = new();

    public Curve()
    {
    }

    public Curve(params CurveKey[] keys)
    {
        SetKeys(keys);
    }

    public Curve(IEnumerable<CurveKey> keys)
    {
        SetKeys(keys);
    }

    /// <summary>Straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, 0f, slope), new CurveKey(t1, v1, slope, 0f));
    }

    /// <summary>Flat at <paramref name="value"/> over [t0, t1] (and beyond, clamped).</summary>
    public static Curve Constant(float t0, float t1, float value) => new(new CurveKey(t0, value), new CurveKey(t1, value));

    public static Curve Constant(float value) => Constant(0f, 1f, value);

    /// <summary>S-shaped ease from (t0, v0) to (t1, v1): zero slope at both ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public CurveWrap PreWrap { get; set; }

    public CurveWrap PostWrap { get; set; }

    public ListView<CurveKey> Keys => _keys;

    public int Length => _keys.Count;

    public CurveKey this[int index] => _keys[index];

    /// <summary>Time of the first key (0 without keys).</summary>
    public float StartTime => _keys.Count == 0 ? 0f : _keys[0].Time;

    /// <summary>Time of the last key (0 without keys).</summary>
    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = CollectionsMarshal.AsSpan(_keys);
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (keys.Length == 1 || float.IsNaN(time))
        {
            return keys[0].Value;
        }

        var start = keys[0].Time;
        var end = keys[^1].Time;
        var span = end - start;
        if (time < start || time > end)
        {
            if (!(span > 0f))
            {
                return time < start ? keys[0].Value : keys[^1].Value;
            }

            var wrap = time < start ? PreWrap : PostWrap;
            switch (wrap)
            {
                case CurveWrap.Loop:
                    time = start + VectorEx.Repeat(time - start, span);
                    break;
                case CurveWrap.PingPong:
                    time = start + VectorEx.PingPong(time - start, span);
                    break;
                default:
                    return time < start ? keys[0].Value : keys[^1].Value;
            }
        }

        // Last key at or before time, but never the final key, so [lo, lo + 1] is a segment.
        var lo = 0;
        var hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return Hermite(keys[lo], keys[lo + 1], time);
    }

    /// <summary>
    /// Adds a key with automatic tangents (see <see cref="AutoTangent"/>). Returns its index, or -1 when a key
    /// already sits at that time (nothing changes then).
    /// </summary>
    public int AddKey(float time, float value)
    {
        var index = AddKey(new CurveKey(time, value));
        if (index >= 0)
        {
            AutoTangent(index);
        }

        return index;
    }

    /// <summary>Adds a key as given. Returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(CurveKey key)
    {
        var index = InsertionIndex(key.Time);
        if (index > 0 && _keys[index - 1].Time == key.Time)
        {
            return -1;
        }

        _keys.Insert(index, key);
        return index;
    }

    /// <summary>Replaces the key at <paramref name="index"/>; returns where it ends up after re-sorting.</summary>
    public int MoveKey(int index, CurveKey key)
    {
        _keys.RemoveAt(index);
        var at = InsertionIndex(key.Time);
        _keys.Insert(at, key);
        return at;
    }

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public void ClearKeys() => _keys.Clear();

    /// <summary>Replaces all keys; they are sorted by time here (stable for equal times).</summary>
    public void SetKeys(IEnumerable<CurveKey> keys)
    {
        _keys.Clear();
        foreach (var key in keys)
        {
            _keys.Insert(InsertionIndex(key.Time), key);
        }
    }

    /// <summary>Makes the key's curve pass through smoothly: in and out tangent both become their average.</summary>
    public void SmoothTangents(int index)
    {
        var k = _keys[index];
        var t = (k.InTangent + k.OutTangent) * 0.5f;
        if (!float.IsFinite(t))
        {
            t = 0f;
        }

        _keys[index] = k with { InTangent = t, OutTangent = t };
    }

    /// <summary>
    /// Sets the key's tangents from its neighbours: the slope between the previous and next keys inside the curve,
    /// the slope to the only neighbour at either end (so two keys make a straight line), 0 for a lone key.
    /// </summary>
    public void AutoTangent(int index)
    {
        var k = _keys[index];
        var prev = index > 0 ? _keys[index - 1] : k;
        var next = index < _keys.Count - 1 ? _keys[index + 1] : k;
        var dt = next.Time - prev.Time;
        var slope = dt > 0f ? (next.Value - prev.Value) / dt : 0f;
        _keys[index] = k with { InTangent = slope, OutTangent = slope };
    }

    /// <summary><see cref="AutoTangent"/> on every key.</summary>
    public void AutoTangents()
    {
        // Tangents depend only on times and values, so the order of updates does not matter.
        for (var i = 0; i < _keys.Count; i++)
        {
            AutoTangent(i);
        }
    }

    public Curve Clone()
    {
        var copy = new Curve { PreWrap = PreWrap, PostWrap = PostWrap };
        copy._keys.AddRange(_keys);
        return copy;
    }

    public static Curve FromJson(string json) => CurveJsonConverter.Parse(json);

    public string ToJson() => CurveJsonConverter.Format(this);

    private int InsertionIndex(float time)
    {
        // After any keys at the same time, so equal times keep their insertion order.
        var lo = 0;
        var hi = _keys.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static float Hermite(in CurveKey a, in CurveKey b, float time)
    {
        var dt = b.Time - a.Time;
        if (!(dt > 0f))
        {
            return b.Value;
        }

        var m0 = a.OutTangent * dt;
        var m1 = b.InTangent * dt;
        if (!float.IsFinite(m0) || !float.IsFinite(m1))
        {
            return time >= b.Time ? b.Value : a.Value;
        }

        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
            + (s3 - 2f * s2 + s) * m0
            + (-2f * s3 + 3f * s2) * b.Value
            + (s3 - s2) * m1;
    }
}
