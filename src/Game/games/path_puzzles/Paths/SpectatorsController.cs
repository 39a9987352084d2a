/*
 * Places one watcher per animal in a row beyond the board's far edge. Call ResetSpectators first,
 * then AddAnimal for each animal, then CreateSpectators, which copies the matching templates under
 * the board and hands each copy its animal and the point to face.
 */
using System.Numerics;
using Menagerie.Platform;

namespace AnimalPath;

/// <summary>
/// The spectators above a board: one of each animal's kind, standing in a row over the board's middle column
/// (odd or even position sets by the number of animals), watching their animal.
/// </summary>
public sealed class SpectatorsController : Component
{
    public float offsetAboveGamefield = 1f;
    public float cellheight = 1f;
    public List<SceneObject> spectatorsTemplates = new();
    public List<SceneObject> oddPositions = new();
    public List<SceneObject> evenPositions = new();

    private readonly List<Animal> animals = new();
    private bool reset;

    public void ResetSpectators()
    {
        animals.Clear();
        reset = true;
    }

    public void AddAnimal(Animal animal) => animals.Add(animal);

    public void CreateSpectators(int width, int height, SceneObject board)
    {
        // Does nothing until ResetSpectators has run.
        if (!reset)
        {
            return;
        }

        var offset = Find.First<GameFieldsSwitcher>()?.CurrentXOffset ?? 0;
        // Integer division finds the middle column: width 5 gives offset + 2, width 4 gives offset
        // + 1.5.
        var x = offset + width / 2 - (width % 2 == 0 ? 0.5f : 0f);
        Owner.Position = new Vector3(x, 0f, offsetAboveGamefield + height - cellheight * 0.5f);
        var positions = animals.Count % 2 == 1 ? oddPositions : evenPositions;
        // Animals beyond the number of positions get no watcher.
        for (var i = 0; i < animals.Count && i < positions.Count; i++)
        {
            var template = spectatorsTemplates.FirstOrDefault(t => t.Get<Spectator>()?.AnimalType == animals[i].currentAnimal);
            // A kind without a template leaves its position empty, since later animals keep their
            // own index.
            if (template is null)
            {
                continue;
            }

            var copy = SceneObject.Instantiate(template, positions[i].Position, template.LocalRotation, board);
            copy.SetActive(true);
            var spectator = copy.Get<Spectator>()!;
            spectator.SetObservableAnimal(animals[i]);
            // With the default offsets and height 6, Owner stands at z 6.5 and the point to face
            // is at z 2.75.
            spectator.SetGamefieldCenter(new Vector3(Owner.Position.X, Owner.Position.Y, (Owner.Position.Z - offsetAboveGamefield) * 0.5f));
        }
    }

    public Vector3 GetHeighstFieldPos() => Owner.Position - new Vector3(0f, offsetAboveGamefield, 0f);
}
