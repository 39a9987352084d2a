namespace Chameleon;

/// <summary>The adaptive mode: every <see cref="TimeSimplify"/> seconds without a catch the flies grow easier to hit, up to <see cref="MaxCountSimplify"/> steps.</summary>
[Serializable]
public struct SimplifySettings
{
    public bool ActiveSimplify;

    public float TimeSimplify;

    /// <summary>Collider radius of a fly at the last step.</summary>
    public float MaxCollider;

    public int MaxCountSimplify;

    /// <summary>Flight speed of a fly at the last step.</summary>
    public float MinSpeed;
}
