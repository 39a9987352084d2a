namespace Alpaca;

/// <summary>The tuning of one grooming level: its phases, its coat and its camera.</summary>
public sealed class AlpacaLevel
{
    public string SceneName = string.Empty;

    public bool Trash = true;
    public bool Washing = true;
    public bool Shaving = true;
    public bool Floor;

    /// <summary>The coat is one painted texture clipped away under the finger instead of wool pieces.</summary>
    public bool TextureCoat;

    /// <summary>A slider under the alpaca turns the model.</summary>
    public bool TurnSlider;

    /// <summary>Share of the coat to shave before the phase is done.</summary>
    public float ShaveTarget = 0.8f;

    /// <summary>Pieces of trash caught in the coat.</summary>
    public int TrashCount = 4;

    /// <summary>Dirty zones the washing phase makes.</summary>
    public int DirtyZones = 4;

    /// <summary>Rings of wool around the body (each ring a loop of pieces, an inner layer under each).</summary>
    public int CoatRings = 9;

    public float StackChance = 0.15f;
    public float ShaveRange = 0.32f;

    /// <summary>"Manual", "Auto" or "AutoOnHitAndManual".</summary>
    public string CameraMode = nameof(RotationCameraMode.AutoOnHitAndManual);

    public float CameraPitch = 22f;
    public bool ActivatePill;
}
