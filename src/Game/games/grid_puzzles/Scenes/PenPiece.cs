namespace TrafficJam;

/// <summary>A pen: its cell, its start quarter (0, 90, 180, 270), its fence and its animal.</summary>
[Serializable]
public sealed class PenPiece
{
    public int Row;
    public int Column;
    public int Yaw;
    public string Fence = "U_Type";
    public string Animal = "Pig";
    public string Color = "Orange";
}
