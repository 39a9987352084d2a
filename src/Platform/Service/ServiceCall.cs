using System.Globalization;
using System.Text;

namespace Menagerie.Platform;

/// <summary>
/// One call to the ads, analytics and localization service as recorded for tests and for <c>analytics.jsonl</c>:
/// the frame and real time at which the game made it, its name and its named arguments.
/// </summary>
/// <remarks>
/// The record's entries are reused (see <see cref="AdsAnalytics.Calls"/>): arguments are kept unboxed in the entry and
/// boxed only when read, so recording a call makes no garbage. An entry read after the record has pushed it out may
/// show a later call.
/// </remarks>
public sealed class ServiceCall
{
    // Enough for every call the service records; an entry grows if one ever needs more.
    private const int InlineArgs = 5;

    private Arg[] _args = new Arg[InlineArgs];
    private int _count;

    internal ServiceCall()
    {
        Name = string.Empty;
    }

    internal enum ArgKind : byte
    {
        Null,
        String,
        Bool,
        Int,
        Float,
        Other,
    }

    public long Frame { get; private set; }

    public double RealTime { get; private set; }

    public string Name { get; private set; }

    /// <summary>The arguments, made afresh at each read.</summary>
    public IReadOnlyList<ServiceArg> Args
    {
        get
        {
            var args = new ServiceArg[_count];
            for (var i = 0; i < _count; i++)
            {
                args[i] = new ServiceArg(_args[i].Name, _args[i].Boxed());
            }

            return args;
        }
    }

    /// <summary>An analytics call made before the service was ready, sent when it became ready.</summary>
    public bool WasBuffered { get; internal set; }

    /// <summary>The call failed (scripted failure, or not possible at that moment).</summary>
    public bool Failed { get; internal set; }

    internal int ArgCount => _count;

    /// <summary>The argument of that name, or null.</summary>
    public object? this[string name]
    {
        get
        {
            for (var i = 0; i < _count; i++)
            {
                if (_args[i].Name == name)
                {
                    return _args[i].Boxed();
                }
            }

            return null;
        }
    }

    public bool Has(string name)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_args[i].Name == name)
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
        for (var i = 0; i < _count; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }

            text.Append(_args[i].Name).Append(": ").Append(Convert.ToString(_args[i].Boxed(), CultureInfo.InvariantCulture) ?? "null");
        }

        text.Append(')');
        if (Failed)
        {
            text.Append(" failed");
        }

        return text.ToString();
    }

    internal ref readonly Arg ArgAt(int index) => ref _args[index];

    /// <summary>Makes this entry a new call with no arguments.</summary>
    internal ServiceCall Reset(long frame, double realTime, string name)
    {
        Array.Clear(_args, 0, _count);
        _count = 0;
        Frame = frame;
        RealTime = realTime;
        Name = name;
        WasBuffered = false;
        Failed = false;
        return this;
    }

    internal ServiceCall With(string name, string? value) => Add(new Arg(name, value is null ? ArgKind.Null : ArgKind.String, 0, value));

    internal ServiceCall With(string name, bool value) => Add(new Arg(name, ArgKind.Bool, value ? 1 : 0, null));

    internal ServiceCall With(string name, int value) => Add(new Arg(name, ArgKind.Int, value, null));

    internal ServiceCall With(string name, float value) => Add(new Arg(name, ArgKind.Float, BitConverter.SingleToInt32Bits(value), null));

    /// <summary>Any other value, boxed as given (rare calls only).</summary>
    internal ServiceCall WithBoxed(string name, object? value) => Add(new Arg(name, value is null ? ArgKind.Null : ArgKind.Other, 0, value));

    private ServiceCall Add(in Arg arg)
    {
        if (_count == _args.Length)
        {
            Array.Resize(ref _args, _args.Length * 2);
        }

        _args[_count++] = arg;
        return this;
    }

    /// <summary>One argument, unboxed: ints, bools and floats in <see cref="Bits"/>, texts and other values in <see cref="Reference"/>.</summary>
    internal readonly record struct Arg(string Name, ArgKind Kind, long Bits, object? Reference)
    {
        public float Float => BitConverter.Int32BitsToSingle((int)Bits);

        public object? Boxed() => Kind switch
        {
            ArgKind.Bool => Bits != 0,
            ArgKind.Int => (int)Bits,
            ArgKind.Float => Float,
            _ => Reference,
        };
    }
}
