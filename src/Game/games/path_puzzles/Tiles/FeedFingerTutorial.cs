using Menagerie.Platform;
using Shared;

namespace FeedAnimalsPuzzle;

/// <summary>A finger hint: a swipe from <see cref="from"/> to <see cref="to"/>, shown while its tile stands where the hint expects it.</summary>
public sealed class FeedFingerTutorial : Component
{
    public SceneObject? from;
    public SceneObject? to;
    public GameCellBase? cell;
    public Int2 cellPosition;

    public Int2 CellPosition => cellPosition;

    public bool AbleStart(GameCellBase? tile) => tile is not null && tile == cell;

    public void Activate()
    {
        if (from is not null && to is not null && Find.First<UiFingerController>(includeInactive: true) is { } finger)
        {
            finger.Owner.SetActive(true);
            finger.Swipe(from, to, true, 0.3f);
        }
    }

    public void TryDeactivate() => Find.First<UiFingerController>(includeInactive: true)?.Hide();
}
