using System.Globalization;
using System.Numerics;
using System.Text;

namespace Menagerie.Platform.Headless;

/// <summary>
/// A text picture of a runtime's state at one frame, for telling two runs of the same script apart: every object of
/// the loaded and the persistent scene (its place in the hierarchy, active flag and local pose), each body's world
/// pose and velocity, each animator's states, the service calls and the warnings and errors logged since the previous
/// picture, and every stored key. Numbers are rounded to 1e-4 so a line only differs when the runs really went apart. One line per item, each
/// starting with the frame, so the first differing line names the frame and the object.
/// </summary>
public sealed class SceneFingerprint
{
    private readonly StringBuilder _text = new();
    private int _callsSeen;
    private int _logsSeen;

    /// <summary>Everything taken so far.</summary>
    public string Text => _text.ToString();

    /// <summary>Adds the picture of <paramref name="runtime"/> as it stands now.</summary>
    public void Take(Runtime runtime)
    {
        var frame = runtime.Clock.Frame;
        Line(frame, "frame", "t=" + Num(runtime.Clock.Time) + " scene=" + runtime.Scenes.ActiveName);
        var roots = runtime.Scenes.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(frame, roots[i], "#" + i.ToString(CultureInfo.InvariantCulture));
        }

        var persistent = runtime.Scenes.PersistentRoots;
        for (var i = 0; i < persistent.Count; i++)
        {
            Walk(frame, persistent[i], "~" + i.ToString(CultureInfo.InvariantCulture));
        }

        if (runtime.FindSystem<AdsAnalytics>() is { } service)
        {
            var calls = service.Calls;
            if (calls.Count < _callsSeen)
            {
                _callsSeen = 0; // the record was cleared
            }

            for (; _callsSeen < calls.Count; _callsSeen++)
            {
                var call = calls[_callsSeen];
                Line(frame, "call", call.Frame.ToString(CultureInfo.InvariantCulture) + " " + call);
            }
        }

        var logs = Log.Captured;
        if (logs.Count < _logsSeen)
        {
            _logsSeen = 0;
        }

        for (; _logsSeen < logs.Count; _logsSeen++)
        {
            var entry = logs[_logsSeen];
            if (entry.Level >= LogLevel.Warning)
            {
                Line(frame, "log", entry.Frame.ToString(CultureInfo.InvariantCulture) + " " + entry.Level + " " + entry.Text);
            }
        }

        foreach (var (key, value) in runtime.Preferences.Entries())
        {
            Line(frame, "pref", key + "=" + value);
        }
    }

    /// <summary>Adds a line of the run's own (e.g. a scripted player's record of an event) to be compared too.</summary>
    public void Note(long frame, string text) => Line(frame, "note", text);

    /// <summary>
    /// The first line where two pictures differ, as "frame F, object O: A | B", or null when they are the same.
    /// </summary>
    public static string? FirstDifference(string expected, string actual)
    {
        var a = expected.Split('\n');
        var b = actual.Split('\n');
        var n = Math.Min(a.Length, b.Length);
        for (var i = 0; i < n; i++)
        {
            if (!string.Equals(a[i], b[i], StringComparison.Ordinal))
            {
                return Describe(a[i], b[i]);
            }
        }

        if (a.Length == b.Length)
        {
            return null;
        }

        return a.Length > b.Length ? Describe(a[n], "(nothing: the run ended)") : Describe("(nothing: the run ended)", b[n]);
    }

    private static string Describe(string a, string b)
    {
        var line = a.StartsWith('@') ? a : b;
        var parts = line.Split(' ', 4);
        var frame = parts.Length > 0 ? parts[0].TrimStart('@') : "?";
        var what = parts.Length > 2 ? parts[1] + " " + parts[2] : line;
        return "frame " + frame + ", " + what + ":\n  first run:  " + a + "\n  second run: " + b;
    }

    private void Walk(long frame, SceneObject obj, string path)
    {
        var name = path + ":" + obj.Name;
        Line(frame, "obj", name, (obj.IsActiveSelf ? "on " : "off ") + "p=" + Vec(obj.LocalPosition) + " r=" + Quat(obj.LocalRotation) + " s=" + Vec(obj.LocalScale));
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Body body:
                    Line(frame, "body", name, "p=" + Vec(obj.Position) + " r=" + Quat(obj.Rotation) + " v=" + Vec(body.Velocity) + " w=" + Vec(body.AngularVelocity)
                        + (body.IsSleeping ? " asleep" : string.Empty));
                    break;
                case StateAnimator animator:
                    Line(frame, "anim", name, Animator(animator));
                    break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(frame, children[i], path + "/" + i.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static string Animator(StateAnimator animator)
    {
        var text = new StringBuilder();
        for (var layer = 0; layer < animator.LayerCount; layer++)
        {
            var current = animator.GetCurrentStateInfo(layer);
            text.Append(layer == 0 ? string.Empty : " ").Append(current.Name ?? "-").Append('@').Append(Num(current.NormalizedTime));
            if (animator.IsInTransition(layer))
            {
                var next = animator.GetNextStateInfo(layer);
                text.Append(">").Append(next.Name ?? "-").Append('@').Append(Num(next.NormalizedTime));
            }
        }

        return text.ToString();
    }

    private void Line(long frame, string kind, string what, string? value = null)
    {
        _text.Append('@').Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(kind).Append(' ').Append(what);
        if (value is not null)
        {
            _text.Append(' ').Append(value);
        }

        _text.Append('\n');
    }

    private static string Vec(Vector3 v) => Num(v.X) + "," + Num(v.Y) + "," + Num(v.Z);

    private static string Quat(Quaternion q) => Num(q.X) + "," + Num(q.Y) + "," + Num(q.Z) + "," + Num(q.W);

    private static string Num(float value)
    {
        if (!float.IsFinite(value))
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        var rounded = Math.Round((double)value, 4, MidpointRounding.AwayFromZero);
        return rounded == 0d ? "0" : rounded.ToString("0.####", CultureInfo.InvariantCulture);
    }
}
