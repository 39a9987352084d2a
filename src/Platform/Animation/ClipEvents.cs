namespace Menagerie.Platform;

/// <summary>
/// Finds the events a playing position crossed. Positions are in clip lengths (normalized, unwrapped: 2.25 is a
/// quarter into the third loop). Forward, an event fires when from &lt; t ≤ to; backward (scrubbing), when
/// to ≤ t &lt; from; <c>inclusive</c> also takes an event lying exactly on <c>from</c> (a state that just started).
/// </summary>
internal static class ClipEvents
{
    private const int MaxLoopsPerFrame = 64;

    public static void Collect(AnimClip clip, float from, float to, bool inclusive, bool loop, List<PendingAnimEvent> into)
    {
        var events = clip.Events;
        if (events.Count == 0 || (from == to && !inclusive) || float.IsNaN(from) || float.IsNaN(to))
        {
            return;
        }

        var length = clip.Length;
        var span = to - from;
        var forward = span >= 0f;
        if (!loop)
        {
            if (forward)
            {
                for (var i = 0; i < events.Count; i++)
                {
                    Test(events[i], At(events[i], length), from, to, span, inclusive, true, clip, into);
                }
            }
            else
            {
                for (var i = events.Count - 1; i >= 0; i--)
                {
                    Test(events[i], At(events[i], length), from, to, span, inclusive, false, clip, into);
                }
            }

            return;
        }

        var low = MathF.Floor(MathF.Min(from, to)) - 1f;
        var high = MathF.Floor(MathF.Max(from, to));
        if (high - low > MaxLoopsPerFrame)
        {
            // A huge step (a tiny looping clip at high speed): only the last loops can matter to a player.
            if (forward)
            {
                low = high - MaxLoopsPerFrame;
            }
            else
            {
                high = low + MaxLoopsPerFrame;
            }
        }

        if (forward)
        {
            for (var k = low; k <= high; k++)
            {
                for (var i = 0; i < events.Count; i++)
                {
                    Test(events[i], k + At(events[i], length), from, to, span, inclusive, true, clip, into);
                }
            }
        }
        else
        {
            for (var k = high; k >= low; k--)
            {
                for (var i = events.Count - 1; i >= 0; i--)
                {
                    Test(events[i], k + At(events[i], length), from, to, span, inclusive, false, clip, into);
                }
            }
        }
    }

    /// <summary>Stable sort by frame position, so events of several states interleave in the order they were passed.</summary>
    public static void SortByKey(List<PendingAnimEvent> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Key > item.Key)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private static float At(in AnimEvent e, float length)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        // Events past the clip's end never fire; NaN fails every test below.
        var t = e.Time / length;
        return t is >= 0f and <= 1f ? t : float.NaN;
    }

    private static void Test(in AnimEvent e, float t, float from, float to, float span, bool inclusive, bool forward, AnimClip clip, List<PendingAnimEvent> into)
    {
        bool hit = forward
            ? (t > from || (inclusive && t == from)) && t <= to
            : (t < from || (inclusive && t == from)) && t >= to;
        if (hit)
        {
            into.Add(new PendingAnimEvent(span == 0f ? 0f : (t - from) / span, e, clip));
        }
    }
}
