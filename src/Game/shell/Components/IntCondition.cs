namespace Shared;

/// <summary>A test of an integer against a fixed value, set in scene data.</summary>
public struct IntCondition
{
    public NumericConditionType ConditionType;
    public int Value;

    public readonly bool GetCondition(int forValue) => ConditionType switch
    {
        NumericConditionType.Greater => forValue > Value,
        NumericConditionType.GreaterOrEqual => forValue >= Value,
        NumericConditionType.Equal => forValue == Value,
        NumericConditionType.LessOrEqual => forValue <= Value,
        NumericConditionType.Less => forValue < Value,
        _ => false,
    };
}
