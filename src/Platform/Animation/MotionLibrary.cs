namespace Menagerie.Platform;

/// <summary>
/// Ready-made motions for animals built from primitives (see <see cref="ModelBuilder"/> part names: "Body", "Head",
/// "Jaw", "Tail", "LegFL", "LegFR", "LegBL", "LegBR"). Every channel is relative to the part's rest pose, so one
/// motion fits a hippo and a mouse, and parts a model lacks are skipped silently. Rotations follow the world's axes:
/// a positive x turn tips a part's front down (a nod, an opening jaw), y turns it about the vertical.
/// </summary>
public static class MotionLibrary
{
    private const float Tau = MathF.PI * 2f;

    public static readonly string[] FrontLeftBackRight = { "LegFL", "LegBR" };
    public static readonly string[] FrontRightBackLeft = { "LegFR", "LegBL" };

    /// <summary>Slow chest swell (scale) with a faint head bob; loops.</summary>
    public static AnimClip BreathingIdle(string body = "Body", string? head = "Head", float amount = 0.03f, float headDegrees = 2f, float period = 2.4f, string name = "Idle")
    {
        period = Positive(period);
        var clip = new AnimClip(name, period, loop: true);
        Add(clip, body, AnimChannel.ScaleY, t => 1f + amount * MathF.Sin(Tau * t / period));
        Add(clip, body, AnimChannel.ScaleX, t => 1f - 0.5f * amount * MathF.Sin(Tau * t / period));
        Add(clip, body, AnimChannel.ScaleZ, t => 1f - 0.5f * amount * MathF.Sin(Tau * t / period));
        if (head is not null)
        {
            Add(clip, head, AnimChannel.RotationX, t => -headDegrees * MathF.Sin(Tau * t / period));
        }

        return clip;
    }

    /// <summary>
    /// Legs swing in two opposite groups (diagonal pairs by default), the body bobs twice a step cycle and the head
    /// sways; loops.
    /// </summary>
    public static AnimClip Walk(string[]? legsA = null, string[]? legsB = null, float swingDegrees = 25f, float period = 0.6f, string? body = "Body", float bob = 0.03f, string? head = "Head", float headDegrees = 3f, string name = "Walk")
    {
        period = Positive(period);
        var clip = new AnimClip(name, period, loop: true);
        foreach (var leg in legsA ?? FrontLeftBackRight)
        {
            Add(clip, leg, AnimChannel.RotationX, t => swingDegrees * MathF.Sin(Tau * t / period));
        }

        foreach (var leg in legsB ?? FrontRightBackLeft)
        {
            Add(clip, leg, AnimChannel.RotationX, t => -swingDegrees * MathF.Sin(Tau * t / period));
        }

        if (body is not null)
        {
            Add(clip, body, AnimChannel.PositionY, t => bob * (0.5f - 0.5f * MathF.Cos(2f * Tau * t / period)));
        }

        if (head is not null)
        {
            Add(clip, head, AnimChannel.RotationZ, t => headDegrees * MathF.Sin(Tau * t / period));
        }

        return clip;
    }

    /// <summary>The head dips and comes back <paramref name="nods"/> times; ends at rest.</summary>
    public static AnimClip Nod(string head = "Head", float degrees = 15f, int nods = 2, float duration = 0.8f, string name = "Nod")
    {
        duration = Positive(duration);
        nods = Math.Max(1, nods);
        var clip = new AnimClip(name, duration);
        Add(clip, head, AnimChannel.RotationX, t =>
        {
            var s = MathF.Sin(MathF.PI * nods * Math.Clamp(t / duration, 0f, 1f));
            return degrees * s * s;
        });
        return clip;
    }

    /// <summary>The "Jaw" part turns open about x and holds open.</summary>
    public static AnimClip JawOpen(string jaw = "Jaw", float degrees = 30f, float duration = 0.2f, string name = "JawOpen")
    {
        duration = Positive(duration);
        var clip = new AnimClip(name, duration);
        Add(clip, jaw, AnimChannel.RotationX, t => degrees * Smooth(t / duration));
        return clip;
    }

    /// <summary>From open by <paramref name="degrees"/> back to rest.</summary>
    public static AnimClip JawClose(string jaw = "Jaw", float degrees = 30f, float duration = 0.15f, string name = "JawClose")
    {
        duration = Positive(duration);
        var clip = new AnimClip(name, duration);
        Add(clip, jaw, AnimChannel.RotationX, t => degrees * (1f - Smooth(t / duration)));
        return clip;
    }

    /// <summary>The jaw opens and shuts once a period, the head bobbing along; loops.</summary>
    public static AnimClip Chew(string jaw = "Jaw", float degrees = 15f, float period = 0.35f, string? head = "Head", float headDegrees = 2f, string name = "Chew")
    {
        period = Positive(period);
        var clip = new AnimClip(name, period, loop: true);
        Add(clip, jaw, AnimChannel.RotationX, t => degrees * (0.5f - 0.5f * MathF.Cos(Tau * t / period)));
        if (head is not null)
        {
            Add(clip, head, AnimChannel.RotationX, t => -headDegrees * (0.5f - 0.5f * MathF.Cos(Tau * t / period)));
        }

        return clip;
    }

    /// <summary>The tail swings side to side about y; loops.</summary>
    public static AnimClip TailWag(string tail = "Tail", float degrees = 30f, float period = 0.4f, string name = "TailWag")
    {
        period = Positive(period);
        var clip = new AnimClip(name, period, loop: true);
        Add(clip, tail, AnimChannel.RotationY, t => degrees * MathF.Sin(Tau * t / period));
        return clip;
    }

    /// <summary>Little jumps with a stretch in the air; ends at rest.</summary>
    public static AnimClip HappyHop(string part = "Body", float height = 0.3f, int hops = 2, float duration = 0.8f, float stretch = 0.12f, string? tail = "Tail", string name = "Happy")
    {
        duration = Positive(duration);
        hops = Math.Max(1, hops);
        var clip = new AnimClip(name, duration);
        Add(clip, part, AnimChannel.PositionY, t =>
        {
            var u = HopPhase(t, duration, hops);
            return 4f * height * u * (1f - u);
        });
        Add(clip, part, AnimChannel.ScaleY, t => 1f + stretch * MathF.Sin(MathF.PI * HopPhase(t, duration, hops)));
        Add(clip, part, AnimChannel.ScaleX, t => 1f - 0.5f * stretch * MathF.Sin(MathF.PI * HopPhase(t, duration, hops)));
        Add(clip, part, AnimChannel.ScaleZ, t => 1f - 0.5f * stretch * MathF.Sin(MathF.PI * HopPhase(t, duration, hops)));
        if (tail is not null)
        {
            Add(clip, tail, AnimChannel.RotationY, t => 35f * MathF.Sin(Tau * 3f * t / duration));
        }

        return clip;
    }

    /// <summary>The head hangs and the body sinks a little; holds the sad pose.</summary>
    public static AnimClip SadDroop(string head = "Head", string? body = "Body", float headDegrees = 25f, float sink = 0.05f, float duration = 0.8f, string? tail = "Tail", string name = "Sad")
    {
        duration = Positive(duration);
        var clip = new AnimClip(name, duration);
        Add(clip, head, AnimChannel.RotationX, t => headDegrees * Smooth(t / duration));
        if (body is not null)
        {
            Add(clip, body, AnimChannel.PositionY, t => -sink * Smooth(t / duration));
            Add(clip, body, AnimChannel.ScaleY, t => 1f - 0.06f * Smooth(t / duration));
        }

        if (tail is not null)
        {
            Add(clip, tail, AnimChannel.RotationX, t => 30f * Smooth(t / duration));
        }

        return clip;
    }

    /// <summary>Tips over sideways (about z), faster as it goes, with a small settle; holds lying down.</summary>
    public static AnimClip FallOver(string part = "Body", float degrees = 90f, float duration = 0.6f, float drop = 0f, string name = "Fall")
    {
        duration = Positive(duration);
        var clip = new AnimClip(name, duration);
        Add(clip, part, AnimChannel.RotationZ, t =>
        {
            var u = Math.Clamp(t / duration, 0f, 1f);
            var fall = u < 0.8f ? (u / 0.8f) * (u / 0.8f) : 1f - 0.06f * MathF.Sin(MathF.PI * (u - 0.8f) / 0.2f);
            return degrees * fall;
        });
        if (drop != 0f)
        {
            Add(clip, part, AnimChannel.PositionY, t => -drop * Smooth(t / duration));
        }

        return clip;
    }

    /// <summary>Whole turns about y, eased; ends facing as it began.</summary>
    public static AnimClip Spin(string part = "Body", float turns = 1f, float duration = 0.6f, bool loop = false, string name = "Spin")
    {
        duration = Positive(duration);
        var clip = new AnimClip(name, duration, loop);
        if (loop)
        {
            Add(clip, part, AnimChannel.RotationY, t => 360f * turns * t / duration);
        }
        else
        {
            Add(clip, part, AnimChannel.RotationY, t => 360f * turns * Smooth(t / duration));
        }

        return clip;
    }

    private static void Add(AnimClip clip, string part, AnimChannel channel, Func<float, float> f) =>
        clip.AddCurve(new AnimCurveBinding(part, channel, f, AnimChannelMode.RelativeToRest) { Optional = true });

    private static float Smooth(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    private static float HopPhase(float t, float duration, int hops)
    {
        if (t >= duration)
        {
            return 1f;
        }

        var u = Math.Max(0f, t) / duration * hops;
        return u - MathF.Floor(u);
    }

    private static float Positive(float seconds) => seconds > 1e-3f ? seconds : 1e-3f;
}
