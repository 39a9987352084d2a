namespace Menagerie.Platform;

/// <summary>Signals calling operations by name on its object's components (the player's own object when unbound).</summary>
public sealed class SignalTrack : SequenceTrack
{
    private readonly List<SequenceSignal> _signals = new();

    public SignalTrack(string name)
        : base(name)
    {
    }

    /// <summary>Sorted by time (adding order among equal times).</summary>
    public IReadOnlyList<SequenceSignal> Signals => _signals;

    public SignalTrack Add(SequenceSignal signal)
    {
        var at = _signals.Count;
        while (at > 0 && _signals[at - 1].Time > signal.Time)
        {
            at--;
        }

        _signals.Insert(at, signal);
        return this;
    }

    public SignalTrack Add(float time, string method) => Add(new SequenceSignal(time, method));

    public SignalTrack Add(float time, string method, string value) => Add(new SequenceSignal(time, method, OperationArg.Of(value)));

    public SignalTrack Add(float time, string method, int value) => Add(new SequenceSignal(time, method, OperationArg.Of(value)));

    public SignalTrack Add(float time, string method, float value) => Add(new SequenceSignal(time, method, OperationArg.Of(value)));
}
