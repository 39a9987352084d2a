namespace CrocodileFeeding;

/// <summary>The difficulty of one attempt of the balance walk.</summary>
public sealed class AttemptSetting
{
    public int avalibleSaves;

    public float bendSpeed;

    public float maxAngle;
}
