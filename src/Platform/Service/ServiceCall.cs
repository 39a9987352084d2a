using System.Globalization;
using System.Text;

namespace Menagerie.Platform;

/// <summary>
/// One call to the ads, analytics and localization service as recorded for tests and for <c>analytics.jsonl</c>:
/// the frame and real time at which the game made it, its name and its named arguments.
/// </summary>
public sealed class ServiceCall
{
    private readonly ServiceArg[] _args;

    internal ServiceCall(long frame, double realTime, string name, ServiceArg[] args)
    {
        Frame = frame;
        RealTime = realTime;
        Name = name;
        _args = args;
    }

    public long Frame { get; }

    public double RealTime { get; }

    public string Name { get; }

    public IReadOnlyList<ServiceArg> Args => _args;

    /// <summary>An analytics call made before the service was ready, sent when it became ready.</summary>
    public bool WasBuffered { get; internal set; }

    /// <summary>The call failed (scripted failure, or not possible at that moment).</summary>
    public bool Failed { get; internal set; }

    /// <summary>The argument of that name, or null.</summary>
    public object? this[string name]
    {
        get
        {
            foreach (var a in _args)
            {
                if (a.Name == name)
                {
                    return a.Value;
                }
            }

            return null;
        }
    }

    public bool Has(string name)
    {
        foreach (var a in _args)
        {
            if (a.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>"LevelStarted(tag: main, level: 3)", numbers in the invariant culture.</summary>
    public override string ToString()
    {
        var text = new StringBuilder(Name).Append('(');
        for (var i = 0; i < _args.Length; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }

            text.Append(_args[i].Name).Append(": ").Append(Convert.ToString(_args[i].Value, CultureInfo.InvariantCulture) ?? "null");
        }

        text.Append(')');
        if (Failed)
        {
            text.Append(" failed");
        }

        return text.ToString();
    }
}
