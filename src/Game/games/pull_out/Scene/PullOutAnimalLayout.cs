namespace Pull_Out;

/// <summary>An animal at the bottom of a chute: the food it wants and what makes it sad.</summary>
[Serializable]
public sealed class PullOutAnimalLayout
{
    /// <summary>"Dog", "Cat", "Monkey", "Bear" or "Rabbit".</summary>
    public string Kind = "Dog";

    public float X;

    public string Wants = "Bone";

    public string Hates = "Rock";
}
