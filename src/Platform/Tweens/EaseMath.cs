/*
 * Maps a tween's progress to its eased value through a single pure function that holds no state,
 * so calls need no order. Evaluate settles both ends first, then picks a formula by curve; the
 * power, bounce and flash cases hand over to private helpers that rely on progress already lying
 * strictly between 0 and 1. Back and elastic curves leave the 0..1 range on the way, so callers
 * must not assume a bounded result.
 */
namespace Menagerie.Platform;

/// <summary>The ease curves: progress 0..1 in, eased progress out; exactly 0 at 0 and 1 at 1.</summary>
public static class EaseMath
{
    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42, and OutBack passes the end by the
    /// same tenth.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <param name="parameter">Overshoot for the back eases (0 for the default), flash count for <see cref="Ease.Flash"/>.</param>
    public static float Evaluate(Ease ease, float t, float parameter = 0f)
    {
        // Written as a negation so that NaN also lands here and yields 0, since every comparison
        // with NaN is false.
        if (!(t > 0f))
        {
            return 0f;
        }

        // The ends cannot be left to the formulas: OutExpo at 1 would give 1 - 2^-10, about 0.999,
        // and InCirc beyond 1 would take the root of a negative number.
        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad:
                return In(t, 2);
            case Ease.OutQuad:
                return Out(t, 2);
            case Ease.InOutQuad:
                return InOut(t, 2);
            case Ease.InCubic:
                return In(t, 3);
            case Ease.OutCubic:
                return Out(t, 3);
            case Ease.InOutCubic:
                return InOut(t, 3);
            case Ease.InQuart:
                return In(t, 4);
            case Ease.OutQuart:
                return Out(t, 4);
            case Ease.InOutQuart:
                return InOut(t, 4);
            case Ease.InQuint:
                return In(t, 5);
            case Ease.OutQuint:
                return Out(t, 5);
            case Ease.InOutQuint:
                return InOut(t, 5);
            case Ease.InExpo:
                return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc:
                return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) * 0.5f;
            case Ease.InBack:
            {
                var s = Overshoot(parameter);
                return (s + 1f) * t * t * t - s * t * t;
            }

            case Ease.OutBack:
            {
                var s = Overshoot(parameter);
                var u = t - 1f;
                return 1f + (s + 1f) * u * u * u + s * u * u;
            }

            case Ease.InOutBack:
            {
                // The factor enlarges the overshoot because each half is scaled by 0.5; the
                // default becomes about 2.595.
                var s = Overshoot(parameter) * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s + 1f) * 2f * t - s) * 0.5f
                    : ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) * 0.5f;
            }

            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                // At t = 0.5 the sine's angle is -1.125 * c5 = -π/2, so both branches give 0.5 and
                // the halves join without a jump.
                const float c5 = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c5)) * 0.5f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c5) * 0.5f + 1f;
            }

            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            case Ease.Flash:
                return Flash(t, parameter);
            // A value outside the enum runs linearly instead of throwing.
            default:
                return t;
        }
    }

    /// <summary>
    /// Zero, negative and NaN parameters all select the default, so a back ease without overshoot
    /// cannot be requested this way.
    /// </summary>
    private static float Overshoot(float parameter) => parameter > 0f ? parameter : DefaultOvershoot;

    private static float In(float t, int power) => Pow(t, power);

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// The factor 2^(power - 1) makes the first half reach 0.5 at the middle, where the second
    /// begins. For power 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t = 0.75 gives 1 - 0.25 * 0.5 =
    /// 0.875.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2f, power - 1) * Pow(t, power) : 1f - Pow(-2f * t + 2f, power) * 0.5f;

    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    private static float OutBounce(float t)
    {
        // n equals d squared, so the first parabola reaches exactly 1 at t = 1/d. Each later arc
        // is centred between its limits and raised so that it also touches 1 at both; changing one
        // constant alone opens jumps.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>A triangle wave of 2n + 1 half-swings: start to end, back, ..., ending on the end.</summary>
    private static float Flash(float t, float count)
    {
        // Round takes halves to the even neighbour: 0.5 becomes 0 and runs linearly, while 1.5
        // becomes 2.
        var n = (int)MathF.Round(count);
        if (n <= 0)
        {
            return t;
        }

        // An odd number of swings makes the last one rise. With n = 1 there are three: t = 0.4
        // gives x = 1.2, so k = 1 is a falling swing and the result is 0.8.
        var halves = 2 * n + 1;
        var x = t * halves;
        var k = (int)MathF.Floor(x);
        var f = x - k;
        return (k & 1) == 0 ? f : 1f - f;
    }
}
