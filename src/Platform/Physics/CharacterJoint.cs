using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Menagerie.Platform;

/// <summary>
/// A ball socket for limbs: the body turns freely about the anchor within a twist range about <see cref="TwistAxis"/>
/// and an elliptical swing cone (<see cref="Swing1Limit"/> about <see cref="SwingAxis"/>, <see cref="Swing2Limit"/>
/// about the axis perpendicular to both). Angles in degrees from the pose at connection. The projection settings are
/// accepted for scene data and have no effect.
/// </summary>
public sealed class CharacterJoint : Joint
{
    [Copied]
    private Vector3 _twistAxis = Vector3.UnitX;

    [Copied]
    private Vector3 _swingAxis = Vector3.UnitY;

    [Copied]
    private float _lowTwistLimit = -20f;

    [Copied]
    private float _highTwistLimit = 70f;

    [Copied]
    private float _swing1Limit = 40f;

    [Copied]
    private float _swing2Limit = 40f;

    public Vector3 TwistAxis
    {
        get => _twistAxis;
        set
        {
            _twistAxis = value;
            Changed();
        }
    }

    public Vector3 SwingAxis
    {
        get => _swingAxis;
        set
        {
            _swingAxis = value;
            Changed();
        }
    }

    public float LowTwistLimit
    {
        get => _lowTwistLimit;
        set
        {
            _lowTwistLimit = value;
            Changed();
        }
    }

    public float HighTwistLimit
    {
        get => _highTwistLimit;
        set
        {
            _highTwistLimit = value;
            Changed();
        }
    }

    public float Swing1Limit
    {
        get => _swing1Limit;
        set
        {
            _swing1Limit = value;
            Changed();
        }
    }

    public float Swing2Limit
    {
        get => _swing2Limit;
        set
        {
            _swing2Limit = value;
            Changed();
        }
    }

    public bool EnableProjection { get; set; }

    public float ProjectionDistance { get; set; } = 0.1f;

    public float ProjectionAngle { get; set; } = 180f;

    internal override void Build(JointBuilder builder)
    {
        builder.Create<BallSocket>().Initialize(builder.Anchor.ToJ());
        var twist = builder.WorldAxis(_twistAxis);
        var swing = builder.WorldAxis(_swingAxis);
        if (MathF.Abs(Vector3.Dot(twist, swing)) > 0.999f)
        {
            Log.Error("CharacterJoint on '" + Owner.Path + "': the swing axis must not be parallel to the twist axis");
            return;
        }

        var low = MathF.Min(_lowTwistLimit, _highTwistLimit);
        var high = MathF.Max(_lowTwistLimit, _highTwistLimit);
        if (high - low < 359f)
        {
            builder.Create<TwistAngle>().Initialize(twist.ToJ(), twist.ToJ(), AngularLimit.FromDegree(low, high));
        }

        var s1 = Math.Clamp(MathF.Abs(_swing1Limit), 0.5f, 177f);
        var s2 = Math.Clamp(MathF.Abs(_swing2Limit), 0.5f, 177f);
        if (s1 < 177f || s2 < 177f)
        {
            // Swinging about the swing axis tilts the twist axis toward the perpendicular direction, so the ellipse's
            // reference direction (the swing axis) takes the second limit and the perpendicular one the first.
            builder.Create<EllipticalConeLimit>().Initialize(
                twist.ToJ(),
                swing.ToJ(),
                AngularLimit.FromDegree(0f, s2),
                AngularLimit.FromDegree(0f, s1));
        }
    }
}
