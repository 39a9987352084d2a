using Menagerie.Platform;

namespace Shared;

/// <summary>One star of the rate-us popup: lit when the clicked star's index is at least its own.</summary>
public sealed class RateUsStar : Component
{
    public int starIndex;

    public SceneObject? activeSprite;

    public event Action<RateUsStar>? OnClickStar;

    public int StarIndex => starIndex;

    /// <summary>Bound to the star's button.</summary>
    public void OnClick() => OnClickStar?.Invoke(this);

    public void SetActiveIndexes(int targetIndex) => activeSprite?.SetActive(targetIndex >= starIndex);
}
