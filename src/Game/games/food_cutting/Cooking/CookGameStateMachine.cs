using Menagerie.Platform;

namespace Cook;

/// <summary>The cooking level's current step, with one event per step raised as the level enters it.</summary>
public sealed class CookGameStateMachine : Component
{
    private CookGameState state = CookGameState.WaitForChoose;

    public event Action? OnWaitForChoose;
    public event Action? OnCanShred;
    public event Action? OnPutInBowl;
    public event Action? OnFeedAnimal;
    public event Action? OnSuccess;
    public event Action? OnFail;

    /// <summary>Every change, after the step's own event.</summary>
    public event Action<CookGameState>? StateChanged;

    public CookGameState GetCurrentState() => state;

    public void ChangeState(CookGameState next)
    {
        state = next;
        (next switch
        {
            CookGameState.WaitForChoose => OnWaitForChoose,
            CookGameState.CanShred => OnCanShred,
            CookGameState.PutInBowl => OnPutInBowl,
            CookGameState.FeedAnimal => OnFeedAnimal,
            CookGameState.Success => OnSuccess,
            _ => OnFail,
        })?.Invoke();
        StateChanged?.Invoke(next);
    }
}
