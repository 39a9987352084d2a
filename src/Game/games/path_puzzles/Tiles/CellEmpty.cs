/*
 * Gives up its place to a sliding neighbour, so it hides its picture and turns its collider into a
 * trigger.
 */
using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>A gap: tiles slide into it.</summary>
public sealed class CellEmpty : GameCellBase
{
    public override bool AbleChangePosition => true;

    public override void Initialize()
    {
        if (Owner.Get<BoxCollider>() is { } box)
        {
            box.IsTrigger = true;
        }

        visualAnchor?.SetActive(false);
    }
}
