/*
 * Adds curves and events to clips through chainable extension methods, with Key handing its flat
 * number list to the private Curve, which turns it into keys bound to a named part.
 */
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>Keyframed channels for the horse's and the hammer's clips, written as (time, value) pairs relative to a part's rest pose.</summary>
internal static class HorseClips
{
    public static AnimClip Key(this AnimClip clip, string part, AnimChannel channel, params float[] timeValue) =>
        clip.Curve(part, channel, AnimChannelMode.RelativeToRest, timeValue);

    public static AnimClip Event(this AnimClip clip, float time, string method)
    {
        clip.AddEvent(time, method);
        return clip;
    }

    private static AnimClip Curve(this AnimClip clip, string part, AnimChannel channel, AnimChannelMode mode, float[] timeValue)
    {
        // Integer division drops an unpaired last value; 0, -10, 1.5, 10 gives the keys (0, -10)
        // and (1.5, 10).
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
