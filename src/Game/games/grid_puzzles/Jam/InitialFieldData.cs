namespace TrafficJam;

/// <summary>The animal that starts on a cell, so a reset can put it back.</summary>
public sealed class InitialFieldData
{
    public AnimalController? animal;
}
