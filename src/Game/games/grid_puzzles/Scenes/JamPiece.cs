namespace TrafficJam;

/// <summary>A traffic-jam animal: its cell, the way it faces (0 away from the player, 90 right, 180, 270) and its kind.</summary>
[Serializable]
public sealed class JamPiece
{
    public int X;
    public int Y;
    public int Yaw;
    public string Kind = "Pig";
}
