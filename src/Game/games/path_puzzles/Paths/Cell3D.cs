using System.Numerics;
using Menagerie.Platform;

namespace AnimalPath;

/// <summary>
/// The view of one board cell: what it holds (looked up by name in <see cref="templatesArray"/>), the road pieces
/// of the path over it, its highlight (an empty cell left at the warning) and its short appearance effect.
/// Children placed before <see cref="appearanceEffect"/> are content; the effect and what follows it stay.
/// </summary>
public sealed class Cell3D : Component
{
    public const string RouteTag = "Route";

    /// <summary>World units per local unit of the cell's content: a piece 0.68 local units out sits midway to the next cell.</summary>
    public const float LocalUnit = 0.5f / 0.68f;

    public TemplatesArray? templatesArray;
    public SceneObject? appearanceEffect;
    public float appearanceEffectLifetime = 1f;
    public SceneObject? transparentCell;
    public GameFieldChanger? gameField;
    public string templateName = string.Empty;

    public void SetGameField(GameFieldChanger field) => gameField = field;

    public void SetCellContent(CellType cellType, Animals animal, int obstacleType, int rotation)
    {
        switch (cellType)
        {
            case CellType.Empty:
                ClearContent();
                return;
            case CellType.Obstacle:
                templateName = obstacleType switch { 0 => "Obstacle", 1 => "Obstacle1", 2 => "Obstacle2", _ => "Obstacle3" };
                break;
            case CellType.AnimalStart:
                templateName = animal + "Start";
                break;
            case CellType.AnimalGoal:
                templateName = animal + "Finish";
                break;
            case CellType.Occupied:
                // The road pieces come from the path; nothing stands on a covered cell.
                templateName = animal + "Track";
                return;
        }

        var template = GetTemplate(templateName);
        if (template is null)
        {
            NotFound(templateName);
            return;
        }

        var placed = SceneObject.Instantiate(template, Owner.Position, template.LocalRotation, Owner);
        placed.LocalRotation = template.LocalRotation;
        placed.SetActive(true);
        if (cellType == CellType.Obstacle)
        {
            // Turned about the cell's up axis: the board lies flat, so the turn that shows from above.
            placed.LocalRotation = QuaternionEx.Euler(0f, rotation, 0f) * placed.LocalRotation;
        }

        // Content goes before the effect so that emptying the cell keeps the effect and the highlight.
        if (appearanceEffect is not null && appearanceEffect.Parent == Owner)
        {
            placed.SiblingIndex = appearanceEffect.SiblingIndex;
        }
    }

    public void DrawPath(Animals animal)
    {
        var name = animal + (AnimalPathPillController.IsActive ? "TrackPill" : "Track");
        var direction = Direction.None;
        if (gameField is not null)
        {
            foreach (var path in gameField.AnimalPaths)
            {
                var d = path.PathDirection(animal);
                if (d != Direction.None)
                {
                    direction = d;
                    break;
                }
            }
        }

        var template = GetTemplate(name);
        if (template is null)
        {
            NotFound(name);
            return;
        }

        var piece = SceneObject.Instantiate(template, Owner.Position, Quaternion.Identity, Owner);
        piece.Tag = RouteTag;
        // The board lies in the world's x-z plane: a piece sits 0.68 of a cell toward the next cell and joins the two.
        (piece.LocalPosition, piece.LocalRotation) = direction switch
        {
            Direction.Up => (new Vector3(0f, 0f, 0.68f) * LocalUnit, Quaternion.Identity),
            Direction.Down => (new Vector3(0f, 0f, -0.68f) * LocalUnit, Quaternion.Identity),
            Direction.Right => (new Vector3(0.68f, 0f, 0f) * LocalUnit, QuaternionEx.Euler(0f, 90f, 0f)),
            Direction.Left => (new Vector3(-0.68f, 0f, 0f) * LocalUnit, QuaternionEx.Euler(0f, 90f, 0f)),
            _ => (Vector3.Zero, Quaternion.Identity),
        };
        piece.SetActive(true);
        piece.Get<RoadAppearance>()?.CreatRoad(direction);
    }

    public void DeletePath()
    {
        for (var i = Owner.ChildCount - 1; i >= 0; i--)
        {
            var child = Owner.GetChild(i);
            if (child.Tag == RouteTag)
            {
                child.Destroy();
            }
        }
    }

    public void ActivateLight() => transparentCell?.SetActive(true);

    public void DeactivateLight() => transparentCell?.SetActive(false);

    public void PlayAppearanceEffect()
    {
        if (appearanceEffect is null)
        {
            return;
        }

        appearanceEffect.SetActive(true);
        Delay(appearanceEffectLifetime, () => appearanceEffect.SetActive(false));
    }

    public SceneObject? GetTemplate(string name) => templatesArray?.Find(name);

    private static void NotFound(string name) => Log.Error("Шаблон " + name + " не найден");

    private void ClearContent()
    {
        for (var i = 0; i < Owner.ChildCount; i++)
        {
            var child = Owner.GetChild(i);
            if (child == appearanceEffect)
            {
                return;
            }

            if (!child.IsDestroyed)
            {
                child.Destroy();
            }
        }
    }
}
