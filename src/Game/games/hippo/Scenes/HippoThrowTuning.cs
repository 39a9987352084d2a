namespace HippoFeeding;

/// <summary>One kind of throw of a spawn line: which prop, its weight among the line's throws, and a volley size.</summary>
[Serializable]
public sealed class HippoThrowTuning
{
    /// <summary>A prop of <see cref="HippoProps"/>: "Apple", "Carrot", "Watermelon", "Cake", "Cherry", "Grapes" or "Bowling".</summary>
    public string Prop = "Apple";

    public float Weight = 1f;

    /// <summary>Copies thrown one after another as a volley.</summary>
    public int Count = 1;

    /// <summary>Seconds between the copies of a volley.</summary>
    public float Delay = 0.25f;

    /// <summary>Preferred for the level's first throw.</summary>
    public bool First;

    /// <summary>A lane across the line, -1 (left end) to 1 (right end), that every copy keeps to; anywhere when absent.</summary>
    public float? At;
}
