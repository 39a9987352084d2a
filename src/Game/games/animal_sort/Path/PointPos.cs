using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;
using Shared.SoundPart;

namespace AnimalsSort;

/// <summary>
/// One step of a sorting animal's path: a mover move (walk straight, walk a curve, stand, or a dying flight) or a
/// return to the pool, with the effect, sound, vibration and animation name that go with it.
/// </summary>
[Serializable]
public sealed class PointPos
{
    public MoveState MoveState = MoveState.None;

    /// <summary>A world position, or an offset from the animal's position at the step start when <see cref="AddPos"/>.</summary>
    public Vector3 Point;

    public AnimationCurve3D AnimationCurve3D = AnimationCurve3D.Straight();

    public bool AddPos;

    /// <summary>Seconds the move or the stand lasts.</summary>
    public float FlyingTime;

    public bool FaceToMove = true;

    /// <summary>Use <see cref="ParticleObject1"/> while the tuning panel's emoji switch is on.</summary>
    public bool SecondParticles;

    public SceneObject? ParticleObject;

    public SceneObject? ParticleObject1;

    /// <summary>Euler degrees of the effect.</summary>
    public Vector3 RotationParticle;

    /// <summary>World position of the effect; zero places it at the animal.</summary>
    public Vector3 PositionParticle;

    /// <summary>Place the effect at the animal's head anchor.</summary>
    public bool SpawnParticleHead;

    public float DelayParticle;

    /// <summary>When not zero, the animal's rotation (Euler degrees) at the step start.</summary>
    public Vector3 RotationObject;

    public bool SpawnParticleInObject;

    /// <summary>The step returns the animal to the pool instead of moving it.</summary>
    public bool Destroy;

    /// <summary>Active state given to the animal's first child object.</summary>
    public bool SetActive = true;

    /// <summary>Animation name handed to the mover.</summary>
    public string? Anim;

    /// <summary>When it has entries, one drawn at random replaces <see cref="Anim"/>.</summary>
    public string[] RandomAnimation = Array.Empty<string>();

    /// <summary>Fraction of the move at which the mover delivers the animation name (0: with the start).</summary>
    public float FactorAnim;

    /// <summary>False marks a decision step: the gate's side is read when it ends.</summary>
    public bool isChangeDir = true;

    /// <summary>When the step ends, the animal's working path lists become <see cref="movePosition"/>.</summary>
    public bool IsChangeMovePoints;

    public List<PointMove> movePosition = new();

    /// <summary>Above 0 the step vibrates, and the running haptic stops this many seconds after the step start.</summary>
    public float Vibro;

    /// <summary>0 selects the "bam" vibration, any other value the "roar" one.</summary>
    public int ModeVibro;

    public float DelayVibro;

    public SoundEventConfig? Sound;

    public float DelaySound;
}
