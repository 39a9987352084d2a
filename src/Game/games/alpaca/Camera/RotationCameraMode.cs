namespace Alpaca;

/// <summary>How the orbit camera turns: by dragging, by holding near the screen's edges, or both (edges only on the animal).</summary>
public enum RotationCameraMode
{
    Manual,
    Auto,
    AutoOnHitAndManual,
}
