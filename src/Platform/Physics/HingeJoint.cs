using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Menagerie.Platform;

/// <summary>
/// Lets the body turn about one axis through the anchor, relative to <see cref="Joint.ConnectedBody"/> (or the world).
/// Limits are degrees from the pose at connection.
/// </summary>
public sealed class HingeJoint : Joint
{
    [Copied]
    private Vector3 _axis = Vector3.UnitX;

    [Copied]
    private bool _useLimits;

    [Copied]
    private float _minAngle = -90f;

    [Copied]
    private float _maxAngle = 90f;

    private HingeAngle? _hinge;

    /// <summary>The hinge axis in the own object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f || !float.IsFinite(value.X + value.Y + value.Z))
            {
                Log.Error("HingeJoint axis must be a finite, non-zero vector");
                return;
            }

            _axis = value;
            Changed();
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Changed();
        }
    }

    /// <summary>Lower limit in degrees (used with <see cref="UseLimits"/>).</summary>
    public float MinAngle
    {
        get => _minAngle;
        set
        {
            _minAngle = value;
            Changed();
        }
    }

    /// <summary>Upper limit in degrees (used with <see cref="UseLimits"/>).</summary>
    public float MaxAngle
    {
        get => _maxAngle;
        set
        {
            _maxAngle = value;
            Changed();
        }
    }

    /// <summary>The current angle about the axis in degrees, from the pose at connection; 0 when not connected.</summary>
    public float Angle => _hinge is { IsValid: true } h && IsConnected ? h.Angle.Degree : 0f;

    internal override void Build(JointBuilder builder)
    {
        builder.Create<BallSocket>().Initialize(builder.Anchor.ToJ());
        var limit = _useLimits
            ? AngularLimit.FromDegree(MathF.Min(_minAngle, _maxAngle), MathF.Max(_minAngle, _maxAngle))
            : AngularLimit.Full;
        _hinge = builder.Create<HingeAngle>();
        _hinge.Initialize(builder.WorldAxis(_axis).ToJ(), limit);
    }
}
