using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>
/// Removes food that fell below the play area. Pieces go too: thrown for as long as the level runs, they would
/// otherwise pile up in the physics and the drawing for the whole level. Whole food goes back to the spawner that
/// threw it, to be thrown again, and pieces to <see cref="FoodPieces"/>, to be the new halves of later cuts.
/// </summary>
public sealed class FoodSlicerDestroyNotSliced : Component
{
    public float floorY = -7f;

    // Room for every food and piece a level has about at once, so the search never grows it mid-level.
    private readonly List<FoodSlicer> foods = new(256);
    private readonly List<FoodSlicerSpawner> spawners = new(4);

    /// <summary>Whole foods that fell uncut.</summary>
    public int Missed { get; private set; }

    protected override void OnFrame()
    {
        // Find.All appends: without the clear the list kept every food ever seen, and a fallen whole food was counted
        // as missed again on each frame until its removal went through.
        foods.Clear();
        Find.All(results: foods);
        foreach (var food in foods)
        {
            if (food.Owner.Position.Y < floorY)
            {
                if (food.SlicesCount == 0)
                {
                    Missed++;
                }

                if (!Recycled(food) && !FoodPieces.Return(food))
                {
                    food.Owner.Destroy();
                }
            }
        }
    }

    private bool Recycled(FoodSlicer food)
    {
        spawners.Clear();
        Find.All(includeInactive: true, results: spawners);
        foreach (var spawner in spawners)
        {
            if (spawner.Recycle(food))
            {
                return true;
            }
        }

        return false;
    }
}
