using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The feeder's arm (the whole feeder figure, reaching out with the food). Its animator poses the reach from the
/// hold progress and calls the put and put-back events where the food is set down in the jaws and taken back; its
/// bodies stay kinematic until a crocodile drags the feeder under. Wakes collecting every body below it.
/// </summary>
public sealed class Arm : Component
{
    /// <summary>Pushes the limp feeder when a crocodile drags it into the water.</summary>
    public static readonly Vector3 JumpForce = new(0f, 15000f, 5000f);

    private readonly List<Body> _rigidbodies = new();

    static Arm() => StaticReset.Register(Clear);

    /// <summary>The reach set the food down in the jaws (the arm's animation event).</summary>
    [field: ThreadStatic]
    public static event Action? OnMeatPutted;

    /// <summary>The reach took the food back out of the jaws.</summary>
    [field: ThreadStatic]
    public static event Action? OnMeatPutBack;

    /// <summary>The hand let go of the food; heard by nobody so far.</summary>
    [field: ThreadStatic]
    public static event Action? OnHandRemove;

    /// <summary>Parent of the food piece.</summary>
    public SceneObject? meatHolder;

    /// <summary>Grip point other foods are aligned to, so their arm-side body sits in the hand.</summary>
    public SceneObject? FoodHolder;

    /// <summary>Holds the piece by its arm-side body.</summary>
    public FixedJoint? joint;

    /// <summary>What a leaping crocodile grabs.</summary>
    public Body? RightArmRigidbody;

    /// <summary>What <see cref="AddForceToJump"/> pushes.</summary>
    public Body? ForcedPart;

    /// <summary>Every body of the arm and its children, as collected at wake.</summary>
    public IReadOnlyList<Body> rigidbodies => _rigidbodies;

    public void SwitchRigidbodiesToKinematic(bool kinematic)
    {
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            if (Obj.Alive(_rigidbodies[i]))
            {
                _rigidbodies[i].IsKinematic = kinematic;
            }
        }
    }

    public void AddForceToJump()
    {
        if (Obj.Alive(ForcedPart))
        {
            ForcedPart!.AddForce(JumpForce);
        }
    }

    public void AnimEventMeatPut() => OnMeatPutted?.Invoke();

    public void AnimEventMeatPutBack() => OnMeatPutBack?.Invoke();

    public void AnimEventRemoveHand() => OnHandRemove?.Invoke();

    protected override void OnWake()
    {
        Owner.AllInChildren(includeInactive: true, results: _rigidbodies);
        SwitchRigidbodiesToKinematic(true);
        CrocodileEvents.OnPullBody -= OnPullBody;
        CrocodileEvents.OnPullBody += OnPullBody;
    }

    protected override void OnDestroyed() => CrocodileEvents.OnPullBody -= OnPullBody;

    // The crocodile shows the pulled hand itself; the arm only keeps listening, as the feeder's contract says.
    private void OnPullBody()
    {
    }

    private static void Clear()
    {
        OnMeatPutted = null;
        OnMeatPutBack = null;
        OnHandRemove = null;
    }
}
