using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>
/// Removes food that fell below the play area. Pieces go too: thrown for as long as the level runs, they would
/// otherwise pile up in the physics and the drawing for the whole level.
/// </summary>
public sealed class FoodSlicerDestroyNotSliced : Component
{
    public float floorY = -7f;

    private readonly List<FoodSlicer> foods = new();

    /// <summary>Whole foods that fell uncut.</summary>
    public int Missed { get; private set; }

    protected override void OnFrame()
    {
        Find.All(results: foods);
        foreach (var food in foods)
        {
            if (food.Owner.Position.Y < floorY)
            {
                if (food.SlicesCount == 0)
                {
                    Missed++;
                }

                food.Owner.Destroy();
            }
        }
    }
}
