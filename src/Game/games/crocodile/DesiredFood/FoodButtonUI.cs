using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>A food button as the highlighter knows it: the button's object and its food.</summary>
[Serializable]
public sealed class FoodButtonUI
{
    public SceneObject? button;

    public FoodEnum foodType;
}
