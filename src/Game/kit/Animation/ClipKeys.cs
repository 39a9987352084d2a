using Menagerie.Platform;

namespace Kit;

/// <summary>
/// Keyframed channels for the games' clips built in code, written as (time, value) pairs relative to a part's rest pose
/// (or absolute with <see cref="At"/>), and animation events by time.
/// </summary>
public static class ClipKeys
{
    /// <summary>Adds a channel through the keys t0, v0, t1, v1, ...; looping clips wrap it.</summary>
    public static AnimClip Key(this AnimClip clip, string part, AnimChannel channel, params float[] timeValue) =>
        clip.Curve(part, channel, AnimChannelMode.RelativeToRest, timeValue);

    /// <summary>Absolute local values (for moving whole objects between set points).</summary>
    public static AnimClip At(this AnimClip clip, string part, AnimChannel channel, params float[] timeValue) =>
        clip.Curve(part, channel, AnimChannelMode.Absolute, timeValue);

    /// <summary>Adds a channel given as a function of clip time.</summary>
    public static AnimClip Func(this AnimClip clip, string part, AnimChannel channel, Func<float, float> f)
    {
        clip.AddCurve(new AnimCurveBinding(part, channel, f, AnimChannelMode.RelativeToRest) { Optional = true });
        return clip;
    }

    /// <summary>Holds a channel at one value for the whole clip.</summary>
    public static AnimClip Hold(this AnimClip clip, string part, AnimChannel channel, float value) =>
        clip.Key(part, channel, 0f, value, MathF.Max(clip.Length, 0.01f), value);

    /// <summary>
    /// Holds every listed channel the clip does not animate at its rest value, so a state entered after another
    /// leaves no part where the other clip put it.
    /// </summary>
    public static AnimClip Complete(this AnimClip clip, (string Part, AnimChannel Channel)[] channels)
    {
        foreach (var (part, channel) in channels)
        {
            var found = false;
            foreach (var curve in clip.Curves)
            {
                if (curve.Path == part && curve.Channel == channel)
                {
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                var rest = channel is AnimChannel.ScaleX or AnimChannel.ScaleY or AnimChannel.ScaleZ ? 1f : 0f;
                clip.Hold(part, channel, rest);
            }
        }

        return clip;
    }

    public static AnimClip Event(this AnimClip clip, float time, string method)
    {
        clip.AddEvent(time, method);
        return clip;
    }

    public static float Smooth(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    private static AnimClip Curve(this AnimClip clip, string part, AnimChannel channel, AnimChannelMode mode, float[] timeValue)
    {
        var keys = new CurveKey[timeValue.Length / 2];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = new CurveKey(timeValue[2 * i], timeValue[2 * i + 1]);
        }

        var curve = new Curve(keys);
        if (clip.Loop)
        {
            curve.PreWrap = CurveWrap.Loop;
            curve.PostWrap = CurveWrap.Loop;
        }

        clip.AddCurve(new AnimCurveBinding(part, channel, curve, mode) { Optional = true });
        return clip;
    }
}
