using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared.UI;

namespace Cook;

/// <summary>
/// Plays one short sequence per step of the level: the hint for the step, the knife coming and going, the bowl carried
/// to the animal and the feeding check, the win's finish screen, and after a wrong food the banner, the cleared board
/// and the failed attempt reported to the shell with the plates refilled.
/// </summary>
public sealed class CookTimelineController : Component
{
    public const string ChooseHint = "TAP THE FOOD THE BEAR WANTS";
    public const string ShredHint = "HOLD AND DRAG TO CHOP";
    public const string BowlHint = "SWIPE UP TO PUSH THE SLICES INTO THE BOWL";
    public const string FailHint = "NOT THAT ONE! TAP THE FOOD THE BEAR WANTS";

    public CookGameStateMachine? stateMachine;
    public Animal? animal;
    public FoodSpawner? foodSpawner;
    public CookSlicesController? slicesController;
    public CookScoreCounter? scoreCounter;
    public CookFailUI? failUI;
    public CookKnifeScaler? knifeScaler;
    public SceneObject? bowl;
    public SceneObject? hint;
    public UiText? hintText;
    public float feedDelay = 0.6f;
    public float failSequenceTime = 2.8f;

    private Vector3 bowlHome;

    protected override void OnWake()
    {
        bowlHome = bowl?.Position ?? Vector3.Zero;
        if (stateMachine is null)
        {
            return;
        }

        stateMachine.OnWaitForChoose += () => Hint(ChooseHint);
        stateMachine.OnCanShred += () =>
        {
            failUI?.HideFail();
            knifeScaler?.Show();
            Hint(ShredHint);
        };
        stateMachine.OnPutInBowl += () =>
        {
            knifeScaler?.Hide();
            Hint(BowlHint);
        };
        stateMachine.OnFeedAnimal += () =>
        {
            Hint(null);
            StartRoutine(Feed());
        };
        stateMachine.OnSuccess += () => (Owner.InParents<CommonUiController>(true) ?? Find.First<CommonUiController>())?.ShowFinishPanel(3f);
        stateMachine.OnFail += () => StartRoutine(FailSequence());
    }

    protected override void OnFirstFrame() => Hint(ChooseHint);

    private void Hint(string? text)
    {
        hint?.SetActive(text is not null);
        if (hintText is not null && text is not null)
        {
            hintText.Text = text;
        }
    }

    private IEnumerator Feed()
    {
        yield return Wait.Seconds(feedDelay);
        if (bowl is not null && animal is not null)
        {
            var to = Vector3.Lerp(bowlHome, animal.Owner.Position, 0.45f) + new Vector3(0f, 0.6f, 0f);
            for (var t = 0f; t < 1f; t += Clock.Delta)
            {
                bowl.Position = Vector3.Lerp(bowlHome, to, t * t * (3f - 2f * t));
                yield return null;
            }
        }

        animal?.CheckFood();
    }

    private IEnumerator FailSequence()
    {
        failUI?.OnFail();
        yield return Wait.Seconds(failSequenceTime);
        if (bowl is not null)
        {
            bowl.Position = bowlHome;
        }

        // Cleared here rather than left to the sequence: leftovers would count toward the next food's chopping.
        slicesController?.Destroy();
        scoreCounter?.ResetScore();
        Hint(FailHint);
        foodSpawner?.SpawnAfterFail();
    }
}
