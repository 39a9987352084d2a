namespace Shared;

/// <summary>Comparison of an <see cref="IntCondition"/>. Stored in scene data, so the values are fixed.</summary>
public enum NumericConditionType
{
    Greater = 0,
    GreaterOrEqual = 10,
    Equal = 20,
    LessOrEqual = 30,
    Less = 40,
}
