using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A virtual camera: one way of seeing the scene that a <see cref="CameraDirector"/> can put on the real camera.
/// <para>
/// With a <see cref="Follow"/> target the shot moves its own object to the target plus <see cref="FollowOffset"/>
/// (a world-space offset, so the view keeps its angle however the target turns); with a <see cref="LookAt"/> target it
/// turns its object toward it. A target whose object has a <see cref="FramingGroup"/> stands for the group's centre.
/// Without targets the shot keeps whatever pose its object has, so a fixed shot is just a placed object, and clearing
/// the targets leaves the shot where the rig last put it. Lens roll and <see cref="Noise"/> are added to what the
/// shot offers (<see cref="CurrentState"/>), never written into its object.
/// </para>
/// <para>
/// Shots are updated in the effects phase while enabled; the director picks the live one among the enabled shots
/// (highest <see cref="Priority"/>, ties to the one enabled last). Damping and noise run on game time unless
/// <see cref="UseUnscaledTime"/>.
/// </para>
/// </summary>
public sealed class CameraShot : Component
{
    // Three octaves of sines per channel (pitch, yaw, roll, x, y, z) make a sway that never visibly repeats.
    private const int NoiseChannels = 6;
    private const int NoiseOctaves = 3;
    private const float NoisePositionScale = 0.02f;

    // Damping is "about the seconds to catch up": ln(100), so 99 % of the gap is closed after that time.
    private const float CatchUpRate = 4.6f;

    private static readonly float[] OctaveFrequency = [0.83f, 1.73f, 3.91f];
    private static readonly float[] OctaveAmplitude = [0.6f, 0.3f, 0.1f];

    private float[] _noisePhases = [];
    private float _noiseTime;
    private bool _snap = true;
    private bool _hasState;
    private CameraState _state;

    public int Priority { get; set; } = 10;

    public SceneObject? Follow { get; set; }

    public SceneObject? LookAt { get; set; }

    /// <summary>World-space offset from the follow target.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 0f, -10f);

    /// <summary>Roughly the seconds the position takes to catch up with a moving target; 0 sticks to it.</summary>
    public float PositionDamping { get; set; } = 0.5f;

    /// <summary>Roughly the seconds the aim takes to catch up with a moving look-at target; 0 sticks to it.</summary>
    public float RotationDamping { get; set; }

    public CameraLens Lens { get; set; } = new();

    public CameraNoise Noise { get; set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>A director shows this shot now (blending toward it counts).</summary>
    public new bool IsLive => LiveCount > 0;

    /// <summary>The pose and lens this shot offers, as of its last update (its object's pose before the first).</summary>
    public CameraState CurrentState => _hasState ? _state : Compose(Owner.Position, Owner.Rotation);

    internal long ActivationStamp { get; private set; }

    internal int LiveCount { get; set; }

    /// <summary>The point a target stands for: its framing group's centre when it has one, else its position.</summary>
    public static Vector3 TargetPoint(SceneObject target) =>
        target.Get<FramingGroup>() is { } group ? group.Center : target.Position;

    /// <summary>Jumps to the targets at the next update instead of damping toward them (after a teleport).</summary>
    public void SnapToTargets() => _snap = true;

    internal void UpdateShot(float delta)
    {
        var owner = Owner;
        var position = owner.Position;
        var rotation = owner.Rotation;
        if (Obj.Alive(Follow))
        {
            var goal = TargetPoint(Follow!) + FollowOffset;
            position = _snap ? goal : Vector3.Lerp(position, goal, CatchUp(PositionDamping, delta));
            owner.Position = position;
        }

        if (Obj.Alive(LookAt))
        {
            var direction = TargetPoint(LookAt!) - position;
            if (direction.LengthSquared() > 1e-12f)
            {
                var goal = QuaternionEx.LookRotation(direction);
                rotation = _snap ? goal : QuaternionEx.SlerpUnclamped(rotation, goal, CatchUp(RotationDamping, delta));
                owner.Rotation = rotation;
            }
        }

        _snap = false;
        _noiseTime += delta * Noise.FrequencyGain;
        _state = Compose(position, rotation);
        _hasState = true;
    }

    protected internal override void OnWake()
    {
        var system = CameraSystem.Of(Owner.Runtime);
        system.AddShot(this);
        var rng = system.Random;
        _noisePhases = new float[NoiseChannels * NoiseOctaves];
        for (var i = 0; i < _noisePhases.Length; i++)
        {
            _noisePhases[i] = rng.Range(0f, MathF.Tau);
        }
    }

    protected internal override void OnEnabled()
    {
        ActivationStamp = CameraSystem.Of(Owner.Runtime).NextActivation();
        _snap = true;
    }

    protected internal override void OnDestroyed() => CameraSystem.Of(Owner.Runtime).RemoveShot(this);

    private static float CatchUp(float damping, float delta) =>
        damping <= 0f ? 1f : 1f - MathF.Exp(-CatchUpRate * delta / damping);

    private CameraState Compose(Vector3 position, Quaternion rotation)
    {
        var lens = Lens;
        if (lens.Roll != 0f)
        {
            rotation *= QuaternionEx.Euler(0f, 0f, lens.Roll);
        }

        var amplitude = Noise.AmplitudeGain;
        if (amplitude != 0f && _noisePhases.Length == NoiseChannels * NoiseOctaves)
        {
            var pitch = Sway(0) * amplitude;
            var yaw = Sway(1) * amplitude;
            var roll = Sway(2) * amplitude * 0.5f;
            var shift = new Vector3(Sway(3), Sway(4), Sway(5)) * (amplitude * NoisePositionScale);
            position += Vector3.Transform(shift, rotation);
            rotation *= QuaternionEx.Euler(pitch, yaw, roll);
        }

        return new CameraState(position, QuaternionEx.Normalize(rotation), lens);
    }

    /// <summary>A smooth value in about [−1, 1] for one noise channel at the current noise time.</summary>
    private float Sway(int channel)
    {
        var sum = 0f;
        for (var o = 0; o < NoiseOctaves; o++)
        {
            sum += OctaveAmplitude[o] * MathF.Sin(MathF.Tau * OctaveFrequency[o] * _noiseTime + _noisePhases[channel * NoiseOctaves + o]);
        }

        return sum;
    }
}
