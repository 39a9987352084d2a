using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace ElephantDrink.Scripts;

/// <summary>
/// A drinking spot where an animal waits: a bucket brought in with enough water for the current stage starts that
/// stage's drinking sequence and glides into place; too little water makes the animal sad; a spot whose stages are
/// all done says it is full. The sequence reports the drinks and the end of the stage. While a stage plays the spot
/// takes no other bucket, and the glide takes the bucket out of the player's hand.
/// </summary>
public sealed class EdBucketTimeLineTriger : Component, ITriggerListener
{
    public const float FactorTolerance = 1e-4f;

    public StageData[] stages = Array.Empty<StageData>();

    public StateAnimator? animalAnimator;

    public string sadAnimationTriger = "Sad";

    public string sadAnimationBool = "Sad-loop";

    public string fullAnimationTriger = "Full";

    public int currentStageIndex;

    private bool stagePlaying;

    public event Action? OnStageComplete;

    public int DrinkWaterCounter { get; set; }

    public StageData? CurrentStage => currentStageIndex >= 0 && currentStageIndex < stages.Length ? stages[currentStageIndex] : null;

    public bool AllStagesComplete => currentStageIndex >= stages.Length;

    /// <summary>A stage's sequence is playing here.</summary>
    public bool IsStagePlaying => stagePlaying;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Owner.InParents<EdBucket>() is { } bucket)
        {
            Accept(bucket);
        }
    }

    public void OnTriggerExit(Collider other) => animalAnimator?.SetBool(sadAnimationBool, false);

    /// <summary>What the spot does with a bucket brought into it.</summary>
    public void Accept(EdBucket bucket)
    {
        if (stagePlaying)
        {
            return;
        }

        if (CurrentStage is { } stage && bucket.Factor >= stage.BucketWaterFactor - FactorTolerance)
        {
            stagePlaying = true;
            if (stage.TimeLine is { } timeline)
            {
                timeline.SetActive(false);
                timeline.SetActive(true);
            }

            Find.First<EdInputController>()?.Release();
            StartRoutine(Glide(bucket));
            return;
        }

        if (animalAnimator is null)
        {
            return;
        }

        if (!AllStagesComplete)
        {
            animalAnimator.SetTrigger(sadAnimationTriger);
            animalAnimator.SetBool(sadAnimationBool, true);
        }
        else
        {
            animalAnimator.SetTrigger(fullAnimationTriger);
        }
    }

    private IEnumerator Glide(EdBucket bucket)
    {
        var from = bucket.Owner.Position;
        var to = new Vector3(Owner.Position.X, from.Y, Owner.Position.Z);
        var k = 0f;
        while (k < 1f)
        {
            k = MathF.Min(1f, k + Clock.Delta);
            bucket.Owner.Position = Vector3.Lerp(from, to, k);
            yield return null;
        }

        bucket.Owner.Position = to;
    }

    /// <summary>A drink of the stage's sequence.</summary>
    public void OnDrinkWater() => DrinkWaterCounter++;

    /// <summary>The stage's sequence has ended.</summary>
    public void OnTimeLineFinished()
    {
        stagePlaying = false;
        currentStageIndex++;
        OnStageComplete?.Invoke();
    }

    /// <summary>One drinking stage: the water it needs and the sequence it plays.</summary>
    public sealed class StageData
    {
        public float BucketWaterFactor = 0.9f;

        public SceneObject? TimeLine;
    }
}
