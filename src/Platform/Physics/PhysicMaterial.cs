namespace Menagerie.Platform;

/// <summary>
/// Surface response of a collider. Shared like any data asset, so changing one at run time changes every collider
/// that uses it from the next physics step on.
/// <para>Pair rules: friction is the geometric mean of both sides, so a zero-friction side always slides whatever it
/// touches; bounciness is the larger of both sides, so a bouncy ball bounces on any floor.</para>
/// </summary>
public sealed class PhysicMaterial : DataAsset
{
    /// <summary>Used by colliders without a material.</summary>
    public const float DefaultFriction = 0.6f;

    public const float DefaultBounciness = 0f;

    private float _friction = DefaultFriction;
    private float _bounciness = DefaultBounciness;

    /// <summary>Friction coefficient, 0 or more (0 slides freely).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error("PhysicMaterial friction must be 0 or more, got " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return;
            }

            _friction = value;
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1 (keeps all speed).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 1f)
            {
                Log.Error("PhysicMaterial bounciness must lie in [0, 1], got " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return;
            }

            _bounciness = value;
        }
    }

    internal static float CombineFriction(PhysicMaterial? a, PhysicMaterial? b)
    {
        var fa = a?._friction ?? DefaultFriction;
        var fb = b?._friction ?? DefaultFriction;
        return MathF.Sqrt(fa * fb);
    }

    internal static float CombineBounciness(PhysicMaterial? a, PhysicMaterial? b)
    {
        return MathF.Max(a?._bounciness ?? DefaultBounciness, b?._bounciness ?? DefaultBounciness);
    }
}
