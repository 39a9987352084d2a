namespace Pull_Out;

/// <summary>A part of a stage that a retry puts back into its state at the stage's start.</summary>
public interface IPullOutResetable
{
    void Reset();
}
