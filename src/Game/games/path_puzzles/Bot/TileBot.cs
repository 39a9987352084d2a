/*
 * Replays each board's stored solution through player input. Play takes the boards in order:
 * WaitForBoard returns once the board is active and the camera has settled, Slide drags one tile
 * per move, and the next move waits until that tile has stopped. After the last move it waits for
 * the board's Finish phase.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;

namespace FeedAnimalsPuzzle;

/// <summary>Plays the sliding-tile boards from their known solutions: one drag per move, then the animal's run.</summary>
public static class TileBot
{
    public static void Play(IPlayInput input, TileScene scene)
    {
        for (var i = 0; i < scene.Boards.Count; i++)
        {
            var board = WaitForBoard(input, i);
            foreach (var move in scene.Boards[i].Solution)
            {
                // A move is column, row, column step, row step: 1, 2, 0, -1 takes the tile at [1,
                // 2] and drags it one row away from the player.
                var tile = board.gameCells[move[0], move[1]] ?? throw new InvalidOperationException("No tile at " + move[0] + "," + move[1]);
                Slide(input, tile, new Int2(move[2], move[3]));
                input.StepUntil(() => !tile.IsMoving, 3f, "the tile stops");
            }

            input.StepUntil(() => board.gamePhase == GamePhase.Finish, 20f, "the animal reaches its food");
        }
    }

    /// <summary>Drags the tile most of a cell toward <paramref name="step"/> (column, row; row grows toward the player).</summary>
    public static void Slide(IPlayInput input, GameCellBase tile, Int2 step)
    {
        var from = tile.Owner.Position;
        // Rows grow toward the player while world Z falls, hence the minus: step (0, 1) drags by
        // -0.8 in Z.
        var to = from + new Vector3(step.X, 0f, -step.Y) * 0.8f;
        input.Drag(input.ScreenOf(from), input.ScreenOf(to), frames: 6);
    }

    private static FeedAnimalsGameController WaitForBoard(IPlayInput input, int index)
    {
        FeedAnimalsGameController? board = null;
        input.StepUntil(
            () =>
            {
                // Looked up on each poll, since the controller and its boards may not exist yet
                // when waiting begins.
                var levels = Find.First<LevelsController>();
                board = levels?.generators.ElementAtOrDefault(index)?.Owner.Get<FeedAnimalsGameController>();
                return levels is not null && levels.activeLevelIndex == index && board is { Owner.IsActiveInScene: true, gameCells.Length: > 0 }
                    && Find.First<CameraDirector>() is not { IsBlending: true };
            },
            8f,
            "board " + index + " is in play");
        input.StepSeconds(0.1f);
        return board!;
    }
}
