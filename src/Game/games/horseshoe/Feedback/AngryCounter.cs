using Cook;
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>A temper bar counted in mistakes: it fills a share per mistake and earns its stage when the horse is angry.</summary>
public sealed class AngryCounter : Component
{
    public CookProgressBar? angryProgressbar;
    public float mistakesForReact = 6f;
    public float mistakesAmount;

    private bool isAngry;

    public void AddAngryPoints()
    {
        mistakesAmount++;
        angryProgressbar?.SetProgress(mistakesAmount, mistakesForReact);
        if (!isAngry && mistakesAmount >= mistakesForReact)
        {
            isAngry = true;
            angryProgressbar?.FinishCurrentStage();
        }
    }

    public void ResetAngryProgress()
    {
        angryProgressbar?.ResetProgress();
        isAngry = false;
        mistakesAmount = 0f;
    }

    public bool GetState() => isAngry;
}
