using Menagerie.Platform;

namespace Cook;

/// <summary>The slices of the current food: on the board, held by the hand, in the bowl; cleared after a failed attempt.</summary>
public sealed class CookSlicesController : Component
{
    public SceneObject? foodPosOnBoard;
    public SceneObject? foodPosOnBowl;

    private readonly List<SliceableObject> slices = new();

    /// <summary>The pieces lying under the board's food position, fresh each call.</summary>
    public List<SliceableObject> GetSlicesOnBoard()
    {
        slices.Clear();
        foodPosOnBoard?.AllInChildren(results: slices);
        return slices;
    }

    public List<SliceableObject> GetSlices() => slices;

    /// <summary>A slice that reached the bowl is kept there.</summary>
    public void PutSliceInBowl(SceneObject slice)
    {
        if (foodPosOnBowl is not null)
        {
            // Held still in the bowl, so the slices ride along when the bowl is carried to the animal.
            if (slice.Get<Body>() is { } body)
            {
                body.IsKinematic = true;
            }

            slice.SetParent(foodPosOnBowl);
        }
    }

    public void MakeKinematicOnBoard(bool kinematic)
    {
        foreach (var s in GetSlicesOnBoard())
        {
            if (s.Owner.Get<Body>() is { } body)
            {
                body.IsKinematic = kinematic;
            }
        }
    }

    /// <summary>Removes every slice on the board and in the bowl.</summary>
    public new void Destroy()
    {
        foodPosOnBoard?.DestroyChildren();
        foodPosOnBowl?.DestroyChildren();
        slices.Clear();
    }
}
