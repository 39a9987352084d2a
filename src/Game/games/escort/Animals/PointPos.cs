/*
 * Plain data for one step of a path; the driver reads it when the step starts and turns it into
 * one mover call, an optional effect and any throws.
 */
using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>One step of an animal's path: the kind of move, its target and time, and what shows during it.</summary>
public sealed class PointPos
{
    public MoveState MoveState = MoveState.Rectilinear;
    public SceneObject? Point;
    public AnimationCurve3D? AnimationCurve3D;
    /// <summary>
    /// True makes Point's position an offset from the animal's own position.
    /// </summary>
    public bool AddPos;
    public float FlyingTime = 1f;
    /// <summary>
    /// True derives the time from distance and the driver's speed, so FlyingTime is ignored for
    /// rectilinear and trajectory moves.
    /// </summary>
    public bool UseSpeedMove = true;
    public bool FaceToMove = true;
    public bool SecondParticles;
    public SceneObject? ParticleObject;
    public SceneObject? ParticleObject1;
    public Vector3 RotationParticle;
    public Vector3 PositionParticle;
    public bool SpawnParticleHead;
    public float DelayParticle;
    public Vector3 RotationObject;
    public bool SpawnParticleInObject;
    public bool Destroy;
    public bool SetActive = true;
    public string Anim = "";
    public string[] RandomAnimation = Array.Empty<string>();
    public float FactorAnim;
    public List<AddObject> AddObject = new();
    public bool ActivateCircleObject;
}
