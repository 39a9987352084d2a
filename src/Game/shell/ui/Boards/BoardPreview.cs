using System.Collections;
using Menagerie.Platform;

namespace Shared.UI.FinishPart;

/// <summary>
/// Opens one game-choice board as the start chooser, whatever the game mode, for looking at a board in the window
/// (the scenes of <see cref="BoardScenes"/>). It starts the shell first when the scene was opened directly, waits for
/// the service like the game's starter, then shows the board in <see cref="FinishLayerMode.Initial"/> mode; a card
/// starts its game through the real level flow.
/// </summary>
public sealed class BoardPreview : Component
{
    public GameMode board = GameMode.GameGroups;

    /// <summary>The board shown, once the shell is ready.</summary>
    public IFinishLayer? Layer { get; private set; }

    protected override void OnFirstFrame() => StartRoutine(Open());

    private IEnumerator Open()
    {
        if (!Game.IsInitialized)
        {
            GameEntry.StartUp();
        }

        while (!OmbrinApp.IsInitialized)
        {
            yield return null;
        }

        Game.OnOmbrinInitialized();
        Layer = BoardTemplates.Instantiate(board, Owner);
        if (Layer is null)
        {
            Log.Error("There is no board for mode " + board);
            yield break;
        }

        Layer.SetMode(FinishLayerMode.Initial);
        Layer.Show();
    }
}
