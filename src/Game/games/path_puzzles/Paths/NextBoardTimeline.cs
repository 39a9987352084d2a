using Menagerie.Platform;

namespace AnimalPath;

/// <summary>
/// The sequence that brings the next board in: shown by the switcher, it shows the board the switcher now plays and
/// its camera shot, hides the finished board's shot and then itself.
/// </summary>
public sealed class NextBoardTimeline : Component
{
    public List<SceneObject> boardCameras = new();

    protected override void OnEnabled()
    {
        var switcher = Find.First<GameFieldsSwitcher>();
        if (switcher?.currentGameField is not { } board)
        {
            return;
        }

        board.Owner.SetActive(true);
        var index = switcher.GameFieldsOnScene.IndexOf(board);
        for (var i = 0; i < boardCameras.Count; i++)
        {
            boardCameras[i].SetActive(i == index);
        }

        Delay(0f, () => Owner.SetActive(false));
    }
}
