using Menagerie.Platform;

namespace RockPaperMonkey;

/// <summary>The round logic as the scene controller sees it.</summary>
public abstract class RPMBaseLogic : Component
{
    /// <summary>A round's outcome, from the player's side.</summary>
    public enum RoundResult
    {
        None = 0,
        Draw = 1,
        Win = 2,
        Loose = 3,
    }

    public bool IsGameFinished { get; protected set; }

    public abstract void Initialize();

    public abstract void StartTurn();

    public abstract void PlayerMakeDecision(int index);

    public abstract void MonkeyMakeDecision();

    public abstract RoundResult InvokeResult();
}
