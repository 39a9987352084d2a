using Menagerie.Platform;

namespace TrafficJam;

/// <summary>One swipe of a traffic-jam solution: which animal (by its index in the field's list) and which way.</summary>
public readonly record struct JamMove(int Animal, Int2 Direction);
