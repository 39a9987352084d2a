using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Menagerie.Platform;

/// <summary>
/// A damped spring between the anchor and the connected body (or a world point). Rest length is the anchors'
/// distance at connection: with <see cref="AutoConfigureConnectedAnchor"/> (the default) the connected anchor is put
/// where the own anchor is then, so the spring pulls the body back toward that point. Between
/// <see cref="MinDistance"/> and <see cref="MaxDistance"/> (offsets from the rest length) the spring is slack.
/// </summary>
public sealed class SpringJoint : Joint
{
    [Copied]
    private float _spring = 10f;

    [Copied]
    private float _damper = 0.2f;

    [Copied]
    private float _minDistance;

    [Copied]
    private float _maxDistance;

    [Copied]
    private bool _autoConfigure = true;

    [Copied]
    private Vector3 _connectedAnchor;

    /// <summary>Stiffness in N/m.</summary>
    public float Spring
    {
        get => _spring;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error("SpringJoint spring must be 0 or more");
                return;
            }

            _spring = value;
            Changed();
        }
    }

    /// <summary>Damping in N·s/m.</summary>
    public float Damper
    {
        get => _damper;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error("SpringJoint damper must be 0 or more");
                return;
            }

            _damper = value;
            Changed();
        }
    }

    /// <summary>How much shorter than the rest length the spring may get before it pushes (0 or less).</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            _minDistance = value;
            Changed();
        }
    }

    /// <summary>How much longer than the rest length the spring may get before it pulls (0 or more).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            _maxDistance = value;
            Changed();
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set
        {
            _autoConfigure = value;
            Changed();
        }
    }

    /// <summary>The other end in the connected body's local space (world space without a connected body); ignored while auto-configured.</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            Changed();
        }
    }

    internal override void Build(JointBuilder builder)
    {
        var h = builder.StepLength;
        var denominator = _damper + h * _spring;
        if (denominator <= 1e-9f)
        {
            return; // neither spring nor damper: nothing holds the bodies
        }

        // Soft-constraint form of a spring-damper: compliance 1 / (c + h·k) and error feedback h·k / (c + h·k).
        var softness = 1f / denominator;
        var bias = h * _spring / denominator;

        var ownAnchor = builder.Anchor;
        Vector3 otherAnchor;
        if (_autoConfigure)
        {
            otherAnchor = ownAnchor;
        }
        else if (ConnectedBody is { } other)
        {
            otherAnchor = other.Owner.TransformPoint(_connectedAnchor);
        }
        else
        {
            otherAnchor = _connectedAnchor;
        }

        var min = MathF.Min(_minDistance, 0f);
        var max = MathF.Max(_maxDistance, 0f);
        if (Vector3.DistanceSquared(ownAnchor, otherAnchor) < 1e-10f && max <= 0f)
        {
            var socket = builder.Create<BallSocket>();
            socket.Initialize(ownAnchor.ToJ());
            socket.Softness = softness;
            socket.Bias = bias;
            return;
        }

        var limit = builder.Create<DistanceLimit>();
        limit.Initialize(otherAnchor.ToJ(), ownAnchor.ToJ(), new LinearLimit(min, max));
        limit.Softness = softness;
        limit.Bias = bias;
    }
}
