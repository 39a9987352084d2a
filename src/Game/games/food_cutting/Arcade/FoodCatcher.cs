using System.Numerics;
using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>
/// A catching zone (a bowl on the counter): food that falls into it is parked lying at a random spot of the fold
/// zone, the collider that fell in off and, with <see cref="deactivatePhysic"/>, its body made kinematic so the pile stays put.
/// </summary>
public sealed class FoodCatcher : Component
{
    /// <summary>Half size of the catching zone around this object.</summary>
    public Vector3 halfExtents = new(0.8f, 0.3f, 0.8f);

    /// <summary>Where caught food is laid: a box given by its centre and half size; no zone leaves the food where it is.</summary>
    public SceneObject? foldZone;

    public Vector3 foldHalfExtents = new(0.5f, 0.1f, 0.5f);

    public bool deactivatePhysic = true;

    // Sized for a level's worth of caught food up front: growing them would make garbage in the middle of play.
    private readonly List<Collider> overlaps = new(64);
    private readonly HashSet<Collider> caught = new(256);

    public int CaughtCount => caught.Count;

    protected override void OnFixedStep()
    {
        overlaps.Clear();
        Physics.OverlapBox(Owner.Position, halfExtents, overlaps);
        foreach (var collider in overlaps)
        {
            if (collider.Enabled && !caught.Contains(collider) && collider.Owner.InParents<FoodSlicer>() is { } food && food.Owner.Tag == FoodKinds.FoodTag)
            {
                Catch(food.Owner, collider);
                caught.Add(collider);
            }
        }
    }

    private void Catch(SceneObject food, Collider collider)
    {
        // The collider that fell in: a whole food's ball, a piece's hull.
        collider.Enabled = false;

        var body = food.Get<Body>();
        if (deactivatePhysic && body is not null)
        {
            body.IsKinematic = true;
        }

        if (foldZone is null)
        {
            return;
        }

        var random = Owner.Runtime.Random;
        var at = foldZone.Position + new Vector3(
            (random.Value * 2f - 1f) * foldHalfExtents.X,
            (random.Value * 2f - 1f) * foldHalfExtents.Y,
            (random.Value * 2f - 1f) * foldHalfExtents.Z);
        // Laid on its side at a random heading, so long food rests in the bowl instead of standing out of it.
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Value * MathF.Tau) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        if (body is not null)
        {
            body.Teleport(at, lying);
        }
        else
        {
            food.SetPositionAndRotation(at, lying);
        }
    }
}
