using Menagerie.Platform;

namespace AnimalPath;

/// <summary>
/// Plays a level's boards one after the other: it hands the input to the current board, brings the next one in
/// through <see cref="timeline"/> when a board is won, and opens the finish screen after the last.
/// </summary>
public sealed class GameFieldsSwitcher : Component
{
    public UIController? UiController;
    public SceneObject? timeline;
    public List<GameFieldChanger> GameFieldsOnScene = new();
    public int CurrentXOffset;
    public int SecondGameXOffset;
    public GameFieldChanger? currentGameField;
    public int finishedGames;
    public int gamesForWin = 2;

    public GameFieldChanger? GetCurrentGameField() => currentGameField;

    public int GetXOffset() => CurrentXOffset;

    protected override void OnWake()
    {
        UiController ??= Find.First<UIController>();
        if (gamesForWin != GameFieldsOnScene.Count)
        {
            // A count beyond the boards would index past them at the last win; fewer would skip boards.
            Log.Error("GameFieldsSwitcher: gamesForWin " + gamesForWin + " does not match the " + GameFieldsOnScene.Count + " boards; playing every board");
            gamesForWin = GameFieldsOnScene.Count;
        }

        currentGameField = GameFieldsOnScene.FirstOrDefault();
        HandToInput();
    }

    protected override void OnFirstFrame() => GameFieldChanger.OnWin += OnWin;

    protected override void OnDestroyed() => GameFieldChanger.OnWin -= OnWin;

    private void OnWin()
    {
        if (!Enabled)
        {
            return;
        }

        CurrentXOffset = SecondGameXOffset;
        finishedGames++;
        if (finishedGames < gamesForWin)
        {
            currentGameField = GameFieldsOnScene[finishedGames];
            timeline?.SetActive(true);
            HandToInput();
            return;
        }

        UiController?.ShowWinningFrame();
        Enabled = false;
    }

    private void HandToInput()
    {
        if (currentGameField is not null && Find.First<InputController3D>() is { } input)
        {
            input.SetGamefield(currentGameField);
            input.SetXOffset(CurrentXOffset);
        }
    }
}
