/*
 * Phases that GameStateController steps through; a kick during WithoutControl resumes in Hammer.
 */
namespace Horseshoe;

public enum GameState
{
    WithoutControl = 0,
    Nails = 10,
    Hammer = 20,
    Fail = 30,
    Finish = 40,
}
