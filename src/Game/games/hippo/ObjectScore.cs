namespace HippoFeeding;

/// <summary>Points of one object of a kind (scene data of each hippo).</summary>
[Serializable]
public sealed class ObjectScore
{
    public SpawnObjectTag Tag;

    public int Score;

    public ObjectScore()
    {
    }

    public ObjectScore(SpawnObjectTag tag, int score)
    {
        Tag = tag;
        Score = score;
    }
}
