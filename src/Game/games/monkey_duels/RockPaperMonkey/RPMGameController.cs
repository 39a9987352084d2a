/*
 * Holds the scene's one RPMBaseLogic behind a static Instance, through which cards pass their
 * picks and others ask whether the game is over; the logic is initialised on the first frame.
 */
using Menagerie.Platform;

namespace RockPaperMonkey;

/// <summary>The scene's entry to the round logic; knows only its base.</summary>
public sealed class RPMGameController : Component
{
    public RPMBaseLogic? gameLogic;

    [field: ThreadStatic]
    public static RPMGameController? Instance { get; private set; }

    public bool IsGameFinished => gameLogic?.IsGameFinished ?? false;

    public void PlayerMakeDecision(int index) => gameLogic?.PlayerMakeDecision(index);

    protected override void OnWake() => Instance = this;

    protected override void OnFirstFrame() => gameLogic?.Initialize();

    protected override void OnDestroyed()
    {
        // A newer controller may already have taken Instance, and must keep it.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
