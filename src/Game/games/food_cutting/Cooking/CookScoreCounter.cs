using Menagerie.Platform;

namespace Cook;

/// <summary>
/// Counts the chopping (pieces on the board) and the bowl; moves the level on to the bowl at
/// <see cref="requiredScore"/> pieces and to feeding at <see cref="requiredPercentInBowl"/> % of them in the bowl.
/// The bar fills only for the wanted food unless <see cref="showScoreAnyway"/>.
/// </summary>
public sealed class CookScoreCounter : Component
{
    public int requiredScore = 20;
    public int requiredPercentInBowl = 80;
    public bool showScoreAnyway;
    public SceneObject? foodPos;
    public CookProgressBar? progressBar;
    public CookGameStateMachine? stateMachine;

    private FoodType desiredFood;
    private bool fillProgresbar;

    public int slicesCount { get; private set; }

    public int slicesInBowlCount { get; private set; }

    public float curScore { get; private set; }

    public int RequiredInBowl => requiredScore * requiredPercentInBowl / 100;

    public void SetDesiredFood(FoodType food) => desiredFood = food;

    public void CheckForMatch(FoodType chosen) => fillProgresbar = chosen == desiredFood || showScoreAnyway;

    /// <summary>After each accepted cut: the pieces on the board, less the one the food started as.</summary>
    public void CheckScoreOnSlice()
    {
        if (stateMachine?.GetCurrentState() != CookGameState.CanShred)
        {
            return;
        }

        slicesCount = Math.Max(0, (foodPos?.ChildCount ?? 1) - 1);
        curScore = slicesCount * 0.5f;
        if (fillProgresbar)
        {
            progressBar?.SetProgress(curScore, requiredScore);
        }

        if (slicesCount >= requiredScore)
        {
            if (fillProgresbar)
            {
                progressBar?.FinishCurrentStage();
            }

            stateMachine?.ChangeState(CookGameState.PutInBowl);
        }
    }

    /// <summary>A slice landed in the bowl; counted only while bowling, so late slices earn no second stage.</summary>
    public void CheckScoreOnFillBowl()
    {
        if (stateMachine?.GetCurrentState() != CookGameState.PutInBowl)
        {
            return;
        }

        slicesInBowlCount++;
        curScore = slicesCount * 0.5f + slicesInBowlCount / 2;
        if (fillProgresbar)
        {
            progressBar?.SetProgress(curScore, requiredScore);
        }

        if (slicesInBowlCount >= RequiredInBowl)
        {
            if (fillProgresbar)
            {
                progressBar?.SetProgress(1f, 1f);
                progressBar?.FinishCurrentStage();
            }

            stateMachine?.ChangeState(CookGameState.FeedAnimal);
        }
    }

    public void ResetScore()
    {
        slicesCount = 0;
        slicesInBowlCount = 0;
        curScore = 0f;
        progressBar?.ResetProgress();
    }

    /// <summary>Wins the level at once (the developer tools' finish).</summary>
    public void FinishGame() => stateMachine?.ChangeState(CookGameState.Success);
}
