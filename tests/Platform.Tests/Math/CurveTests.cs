/*
 * Checks keyframe curves: interpolation between keys, behaviour outside the key range, key
 * insertion, JSON and allocation. A CurveKey takes time, value, incoming tangent and outgoing
 * tangent, in that order. Expected values are worked out by hand from cubic Hermite segments, or
 * chosen so that the curve is a straight line and the result shows directly which time was
 * evaluated. Each test builds its own curve, so changes to wrap modes or keys do not carry over.
 */
using System.Text.Json;
using Xunit;

namespace Menagerie.Platform.Tests.MathTests;

public sealed class CurveTests
{
    [Fact]
    public void HermitePassesThroughEveryKeyWhateverTheTangents()
    {
        var curve = new Curve(
            new CurveKey(2f, 5f, 3f, -4f),
            new CurveKey(-1f, 1f, 0f, 7f), // out of order on purpose
            new CurveKey(0.5f, -2f, 10f, -1f),
            new CurveKey(3f, 0f, 2f, 2f));

        // The key at -1 was passed second, so this holds only if the keys were sorted by time.
        Assert.Equal(-1f, curve.StartTime);
        foreach (var key in curve.Keys)
        {
            Assert.Equal(key.Value, curve.Evaluate(key.Time), 1e-5f);
        }
    }

    [Theory]
    [InlineData(0.5f, 1f)] // linear tangents make a straight line
    [InlineData(1.5f, 3f)]
    public void LinearIsStraight(float time, float expected)
    {
        // From (0, 0) to (2, 4) the slope is 2, so time 0.5 gives 1 and time 1.5 gives 3.
        Assert.Equal(expected, Curve.Linear(0f, 0f, 2f, 4f).Evaluate(time), 1e-5f);
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)] // smoothstep, flat at both ends
    [InlineData(0.5f, 0.5f)]
    public void EaseInOutIsSmoothstep(float time, float expected)
    {
        // Smoothstep is 3t² - 2t³; at 0.25 that is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(expected, Curve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 1e-5f);
    }

    [Fact]
    public void TangentsScaleWithSegmentLength()
    {
        // Tangents are value per second, so a 2 s segment bulges twice as far as the same slope over 1 s.
        var curve = new Curve(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(2f, 0f, 0f, 0f));

        // Halfway through a segment the outgoing tangent has weight 0.125, so the value is 0.125 ×
        // 2 s × slope 2 = 0.5. Without the length factor it would be 0.25.
        Assert.Equal(0.5f, curve.Evaluate(1f), 1e-5f);
    }

    [Theory]
    [InlineData(CurveWrap.Clamp, 1.25f, 1f)] // past the last key holds the end value
    [InlineData(CurveWrap.Clamp, -0.5f, 0f)]
    [InlineData(CurveWrap.Loop, 1.25f, 0.25f)]
    [InlineData(CurveWrap.Loop, -0.25f, 0.75f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrap.PingPong, 2.5f, 0.5f)]
    [InlineData(CurveWrap.PingPong, -0.25f, 0.25f)]
    public void WrapModesOnAZeroToOneCurve(CurveWrap wrap, float time, float expected)
    {
        // On this line value equals time, so the expected value is the wrapped time itself.
        // Ping-pong repeats every 2 s: 2.5 becomes 0.5, and 1.25 runs back to 0.75.
        var curve = Curve.Linear(0f, 0f, 1f, 1f);
        curve.PreWrap = wrap;
        curve.PostWrap = wrap;

        Assert.Equal(expected, curve.Evaluate(time), 1e-5f);
    }

    [Theory]
    [InlineData(CurveWrap.Loop, 3.5f, 15f)]
    [InlineData(CurveWrap.Loop, 0.5f, 25f)]
    [InlineData(CurveWrap.PingPong, 3.5f, 25f)]
    [InlineData(CurveWrap.PingPong, 4f, 20f)]
    [InlineData(CurveWrap.Clamp, 99f, 30f)]
    public void WrapModesOnAnOffsetCurve(CurveWrap wrap, float time, float expected)
    {
        // The curve starts at 1 and lasts 2 s, so wrapping must count from the start key and not
        // from 0. Loop takes 3.5 to 1.5, value 15, and 0.5 to 2.5, value 25; ping-pong mirrors 3.5
        // at 3 to 2.5, value 25.
        var curve = Curve.Linear(1f, 10f, 3f, 30f);
        curve.PreWrap = wrap;
        curve.PostWrap = wrap;

        Assert.Equal(expected, curve.Evaluate(time), 1e-4f);
    }

    [Fact]
    public void PreAndPostWrapAreIndependent()
    {
        var curve = Curve.Linear(0f, 0f, 1f, 1f);
        curve.PreWrap = CurveWrap.Loop;

        Assert.Equal(0.75f, curve.Evaluate(-0.25f), 1e-5f);
        // PostWrap was not set, so the default clamp holds the end value.
        Assert.Equal(1f, curve.Evaluate(1.25f));
    }

    [Fact]
    public void InfiniteTangentHoldsTheLeftValueUntilTheNextKey()
    {
        var curve = new Curve(new CurveKey(0f, 1f, 0f, float.PositiveInfinity), new CurveKey(1f, 5f, float.PositiveInfinity, 0f));

        // An infinite tangent makes the segment a step: no blending even just before the next key,
        // whose value applies from its own time on.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void AddKeyKeepsOrderRejectsDuplicatesAndSmoothsTheNewKey()
    {
        var curve = Curve.Linear(0f, 0f, 2f, 4f);

        var index = curve.AddKey(1f, 0f);

        Assert.Equal(1, index);
        // Time 1 is already taken, so -1 comes back and the key with value 9 is not stored; the
        // length and the value at 1 below confirm it.
        Assert.Equal(-1, curve.AddKey(1f, 9f));
        Assert.Equal(3, curve.Length);
        Assert.Equal(0f, curve.Evaluate(1f));
        // (4 - 0) / (2 - 0) = 2; the new key's own value of 0 plays no part.
        Assert.Equal(2f, curve[1].InTangent); // slope between its neighbours
        Assert.Equal(2f, curve[1].OutTangent);
    }

    [Fact]
    public void LoadsFromJsonAndRoundTrips()
    {
        // JSON has no number for infinity, so it is written as a string. The last key leaves its
        // tangents out, and "pingpong" shows that wrap names are read without regard to case.
        const string json = """
            {
              "keys": [
                { "time": 0, "value": 0, "inTangent": 0, "outTangent": 1 },
                { "time": 1, "value": 1, "inTangent": 1, "outTangent": "Infinity" },
                { "time": 2, "value": 3 }
              ],
              "preWrap": "Loop",
              "postWrap": "pingpong"
            }
            """;

        var curve = Curve.FromJson(json);

        Assert.Equal(CurveWrap.Loop, curve.PreWrap);
        Assert.Equal(CurveWrap.PingPong, curve.PostWrap);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 1e-5f);
        Assert.Equal(1f, curve.Evaluate(1.5f)); // stepped segment
        // Over the range 0 to 2, time 2.5 is mirrored to 1.5.
        Assert.Equal(1f, curve.Evaluate(2.5f)); // ping-pong back into the stepped segment

        var again = Curve.FromJson(curve.ToJson());
        Assert.Equal(curve.Keys, again.Keys);
        Assert.Equal(curve.PostWrap, again.PostWrap);
    }

    [Fact]
    public void LoadsAsAPropertyThroughTheSerializer()
    {
        // No options are passed, so Curve must be readable with the serializer's defaults, under
        // which property names are case-sensitive.
        var holder = JsonSerializer.Deserialize<Holder>("""{"Speed":{"keys":[{"time":0,"value":2},{"time":1,"value":4}]}}""")!;

        Assert.Equal(CurveWrap.Clamp, holder.Speed!.PostWrap);
        Assert.Equal(4f, holder.Speed.Evaluate(1.25f));
    }

    [Theory]
    [InlineData("""{"keys":[{"value":1}]}""")] // key without a time
    [InlineData("""{"keys":[],"postWrap":"Bounce"}""")]
    [InlineData("""[1, 2]""")]
    public void MalformedJsonThrowsJsonException(string json)
    {
        // Assert.Throws accepts only this exact exception type, so an error of another kind from
        // the parsing would fail the test.
        Assert.Throws<JsonException>(() => Curve.FromJson(json));
    }

    [Fact]
    public void EvaluateAllocatesNothing()
    {
        var curve = new Curve(new CurveKey(0f, 0f, 0f, 1f), new CurveKey(1f, 1f), new CurveKey(2f, 0f), new CurveKey(3f, 2f));
        curve.PostWrap = CurveWrap.PingPong;
        // A first call before the measurement, so that one-time costs are not counted.
        var sum = curve.Evaluate(0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            // The times run from 0 to 9.99 on a 3 s curve, so the wrapped path is measured as well
            // as the plain one.
            sum += curve.Evaluate(i * 0.01f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sum));
    }

    private sealed class Holder
    {
        public Curve? Speed { get; set; }
    }
}
