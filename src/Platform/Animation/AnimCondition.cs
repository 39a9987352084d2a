namespace Menagerie.Platform;

/// <summary>One test of a transition: a parameter against a threshold (ignored for bools and triggers).</summary>
public readonly record struct AnimCondition(string Parameter, AnimConditionMode Mode, float Threshold = 0f);
