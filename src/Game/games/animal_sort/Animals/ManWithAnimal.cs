using AnimalPath;
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>The pill booster's keeper: shows the one animal it carries (by <see cref="animalOnHand"/>) at its first frame.</summary>
public sealed class ManWithAnimal : Component
{
    public Animals animalOnHand;

    public SceneObject? lion;

    public SceneObject? monkey;

    public SceneObject? alpaca;

    /// <summary>The keeper's own animation (scene data).</summary>
    public StateAnimator? animator;

    public StateAnimator? Animator => animator;

    /// <summary>The carried animal shown; unset for <see cref="Animals.None"/>.</summary>
    public SceneObject? CurrentObject { get; set; }

    protected override void OnFirstFrame()
    {
        lion?.SetActive(false);
        monkey?.SetActive(false);
        alpaca?.SetActive(false);
        CurrentObject = animalOnHand switch
        {
            Animals.Alpaca => alpaca,
            Animals.Monkey => monkey,
            Animals.Lion => lion,
            _ => null,
        };
        CurrentObject?.SetActive(true);
    }
}
