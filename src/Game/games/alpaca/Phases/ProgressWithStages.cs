namespace Alpaca;

/// <summary>The summed progress of the counted phases (0..4) and how many phases were counted.</summary>
public readonly record struct ProgressWithStages(float Progress, int StagesCount);
