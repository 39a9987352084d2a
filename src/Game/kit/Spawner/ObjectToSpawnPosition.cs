using System.Numerics;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// A spawn line: a curved segment between two objects (the curve in line space, z from 0 at
/// <see cref="PositionTransformFrom"/> to 1 at <see cref="PositionTransformTo"/>, scaled by the line's length), its
/// respawn countdown and the elements it can spawn.
/// </summary>
[Serializable]
public sealed class ObjectToSpawnPosition
{
    public bool Enabled = true;

    public SceneObject? PositionTransformFrom;

    public SceneObject? PositionTransformTo;

    public AnimationCurve3D PositionCurve = AnimationCurve3D.Straight();

    /// <summary>Spacing of the discrete positions, as a fraction of the line; 0 or less counts as 1.</summary>
    public float StepPosotion;

    /// <summary>Least distance, in line fractions, from the previous spawn position.</summary>
    public float MinFactor;

    /// <summary>Draw positions from a shuffled set of slots without repetition.</summary>
    public bool NewRandom;

    public float StartSpawnDelay;

    public float RespawnTime;

    /// <summary>Running countdown to the next spawn.</summary>
    public float NextRespawnTime;

    public ObjectSpawn[] Elements = Array.Empty<ObjectSpawn>();

    private Matrix4x4 _transformationMatrix = Matrix4x4.Identity;
    private float _summaryAppearingChange = -1f;

    public float GetRespawnTime => RespawnTime;

    /// <summary>Total weight of the elements, computed on first use and cached.</summary>
    public float GetSummaryAppearingChange
    {
        get
        {
            if (_summaryAppearingChange < 0f)
            {
                var sum = 0f;
                foreach (var element in Elements)
                {
                    sum += element?.AppearingChance ?? 0f;
                }

                _summaryAppearingChange = sum;
            }

            return _summaryAppearingChange;
        }
    }

    /// <summary>Line space to world, as last computed by <see cref="CalculateMatrix"/>.</summary>
    public Matrix4x4 TransformationMatrix => _transformationMatrix;

    public void ResetAppearingChange() => _summaryAppearingChange = -1f;

    /// <summary>Line space to world: origin at From, z towards To (world up), uniform scale by the line's length.</summary>
    public void CalculateMatrix()
    {
        if (!Obj.Alive(PositionTransformFrom) || !Obj.Alive(PositionTransformTo))
        {
            Log.Error("Spawn line without its end objects");
            _transformationMatrix = Matrix4x4.Identity;
            return;
        }

        var from = PositionTransformFrom!.Position;
        var d = PositionTransformTo!.Position - from;
        _transformationMatrix = Trs.Compose(from, QuaternionEx.LookRotation(d, Vector3.UnitY), new Vector3(d.Length()));
    }

    /// <summary>The world point at line fraction <paramref name="factor"/>.</summary>
    public Vector3 Evaluate(float factor) => Vector3.Transform(PositionCurve.Evaluate(factor), _transformationMatrix);
}
