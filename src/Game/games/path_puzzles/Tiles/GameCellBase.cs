using System.Numerics;
using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>
/// One square tile of a sliding-tile board: its two open sides (-1 for none), whether the player may pick it, and
/// its road picture. A tile gets a box collider for the pointer when it wakes.
/// </summary>
public abstract class GameCellBase : Component
{
    public const int TileLayer = 9;

    public float SpeedModificator = 1f;
    public bool IsMoving;
    public int EnterDirection = -1;
    public int ExitDirection = -1;
    public bool movable = true;
    public SceneObject? visualAnchor;

    public virtual bool AbleChangePosition => false;

    public abstract void Initialize();

    public AnimalPath.Route? Route => Owner.Get<AnimalPath.Route>();

    protected override void OnWake()
    {
        Owner.Layer = TileLayer;
        Owner.GetOrAdd<BoxCollider>().Size = new Vector3(0.96f, 0.2f, 0.96f);
        Initialize();
    }

    public override string ToString() => GetType().Name + " '" + Owner.Name + "'";
}
