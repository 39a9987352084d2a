namespace HippoFeeding;

/// <summary>Multiplier of a score report whose stack holds <see cref="Combo"/> objects.</summary>
[Serializable]
public sealed class ComboMultiplicator
{
    public int Combo;

    public float Multiplicator = 1f;

    public ComboMultiplicator()
    {
    }

    public ComboMultiplicator(int combo, float multiplicator)
    {
        Combo = combo;
        Multiplicator = multiplicator;
    }
}
