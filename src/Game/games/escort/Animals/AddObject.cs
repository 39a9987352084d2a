using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>An object an animal throws at one of its targets at a path step (a coconut, a banana skin).</summary>
public sealed class AddObject
{
    public SceneObject? ThrownObject;
    public TypeAddObject Type;
    public MoveState MoveType = MoveState.Trajectory;
    public float StForce = 5f;
    public Vector3 StartPosition;
    public SceneObject[] EndPos = Array.Empty<SceneObject>();
    public float FlyTime = 1f;
    public AnimationCurve3D TrajectoryMove = AnimationCurve3D.Arc(0.4f);
    public float LifeTime = 4f;
    public float SpeedRotate = 4f;
    public string Animation = "";
    public float DelayAnim;
}
