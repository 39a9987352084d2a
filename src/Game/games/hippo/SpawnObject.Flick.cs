using System.Numerics;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>The vertical mode: a waiting object is flicked at the hippo that lies best along the flick.</summary>
public sealed partial class SpawnObject
{
    private const float FlickFlyTime = 15f;
    private const float FlickSpinSpeed = 50f;
    private const float FlickStrengthDivisor = 9.5f;
    private const float HandLifeAfterFlick = 3f;

    /// <summary>Where a tap without movement throws the object: straight ahead at its own height.</summary>
    private const float TapTargetZ = 5f;

    private readonly List<HippoController> _hippos = new();

    /// <summary>
    /// The flick of a waiting object (the swipe's size is not used). The target hippo is the one with the smallest
    /// angle between the way to it and the flick laid on the ground; it sets only the strength, the direction is the
    /// flick's own.
    /// </summary>
    public void OnSwipe(float delta, Vector3 direction)
    {
        if (_isFinish)
        {
            return;
        }

        try
        {
            Flick(direction);
        }
        catch (NullReferenceException e)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "e {0}", e));
        }
    }

    private void Flick(Vector3 direction)
    {
        if (!Obj.Alive(Owner) || _movementSpawnObject is null)
        {
            return;
        }

        // Find.All appends: a flick that stopped on an error after the search would otherwise leave its hippos in the
        // list, and the next one would weigh them (and hippos gone since) again.
        _hippos.Clear();
        Find.All(results: _hippos);
        if (_hippos.Count == 0)
        {
            return;
        }

        var position = Owner.Position;
        var flat = new Vector3(direction.X, 0f, direction.Y);
        HippoController? target = null;
        var best = float.MaxValue;
        foreach (var hippo in _hippos)
        {
            // Ties keep the scene's order: only a strictly smaller angle wins.
            var angle = VectorEx.Angle(VectorEx.SafeNormalize(hippo.Owner.Position - position), flat);
            if (angle < best)
            {
                best = angle;
                target = hippo;
            }
        }

        _hippos.Clear();
        ForgetSwipe();
        var distance = Vector3.Distance(target!.Owner.Position, position);
        SpawnerController.Instance?.IsGenerate(true, false);

        var throwVector = direction == Vector3.Zero
            ? VectorEx.SafeNormalize(new Vector3(0f, position.Y, TapTargetZ) - position)
            : new Vector3(direction.X, 1f, direction.Y);
        var force = throwVector * distance / (Clock.FixedDelta * FlickStrengthDivisor);
        _movementSpawnObject.SetNewForce(force, FlickFlyTime, FlickSpinSpeed, RandomAxis());

        if (FirstHippo is { UsePill: true })
        {
            FireBall(true);
        }

        ReleaseHands(HandLifeAfterFlick);
        StartLifeTime = Clock.Time;
        _stopDestroy = false;
    }
}
