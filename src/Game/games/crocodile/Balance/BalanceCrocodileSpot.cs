namespace CrocodileFeeding;

/// <summary>Where a crocodile of a balance level lies (side of the beam, -1 left or 1 right, and distance along it) and how it reacts.</summary>
public sealed class BalanceCrocodileSpot
{
    public BalanceReactionsEnum Reaction;

    public float Side = -1f;

    public float Z;

    /// <summary>Seconds its animation waits at the start, so neighbours do not move in step.</summary>
    public float AnimatorDelay;
}
