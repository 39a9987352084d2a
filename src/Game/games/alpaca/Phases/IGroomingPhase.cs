namespace Alpaca;

/// <summary>What the sequencer needs of a phase controller.</summary>
public interface IGroomingPhase
{
    bool IsFinished { get; }

    float ProgressFactor { get; }

    void Init();
}
