/*
 * Each fixed step, gathers the sliceable pieces overlapping a box around its owner, parents each
 * newly met one to the bowl, then reports it to the score.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Cook;

/// <summary>The bowl: counts each slice that drops inside it once and keeps it there.</summary>
public sealed class CookSliceCather : Component
{
    public Vector3 halfExtents = new(0.7f, 0.4f, 0.6f);
    public CookScoreCounter? scoreCounter;
    public CookSlicesController? slicesController;

    private readonly List<Collider> overlaps = new();
    private readonly HashSet<SliceableObject> counted = new();

    protected override void OnFixedStep()
    {
        overlaps.Clear();
        Physics.OverlapBox(Owner.Position, halfExtents, overlaps);
        foreach (var collider in overlaps)
        {
            // Add is false for a slice met before; one first met outside the PutInBowl state is
            // marked too, so it never scores later.
            if (collider.Owner.Get<SliceableObject>() is { } slice && counted.Add(slice))
            {
                slicesController?.PutSliceInBowl(slice.Owner);
                scoreCounter?.CheckScoreOnFillBowl();
            }
        }

        // Drops destroyed slices so the set does not grow across failed attempts.
        counted.RemoveWhere(s => s.IsDestroyed);
    }
}
