using System.Numerics;
using FoodSlicer;
using Menagerie.Platform;
using Shared;

namespace Cook;

/// <summary>Lays the foods on their plates: at the start, and after a failed attempt on the plates left empty.</summary>
public sealed class FoodSpawner : Component
{
    /// <summary>Name of each plate's food position; the chooser takes only foods lying there.</summary>
    public const string PlateFoodPos = "PlateFoodPos";

    public bool needSpawn = true;
    public List<(FoodType foodTemplate, SceneObject foodPos)> food = new();
    public CookFoodChooser? chooser;

    /// <summary>Fills every empty plate (all of them at the start) and lets the player choose again.</summary>
    public void Spawn()
    {
        if (needSpawn)
        {
            foreach (var (type, pos) in food)
            {
                if (pos.ChildCount == 0)
                {
                    var made = FoodKinds.MakeCook(type, pos.Position, pos);
                    // Lying along the view, so the plates' foods stand apart across the screen.
                    made.Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                    made.Owner.Get<Body>()!.IsKinematic = true;
                }
            }
        }

        chooser?.EnableChooser();
    }

    /// <summary>Bound to the fail step's sequence: reports the failed attempt, then refills the plates.</summary>
    public void SpawnAfterFail() => Game.UserProgress.FailCurrentLevel(0, Spawn, true);

    protected override void OnWake() => Spawn();
}
