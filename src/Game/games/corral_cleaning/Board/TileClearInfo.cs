namespace CleaningCorralAnimals;

/// <summary>The catalogue of dirty-tile templates by column range.</summary>
[Serializable]
public sealed class TileClearInfo
{
    public TileClear[] Template = Array.Empty<TileClear>();

    /// <summary>The first entry whose column range holds <paramref name="x"/>, or null.</summary>
    public TileClear? GetTileClear(int x)
    {
        foreach (var entry in Template)
        {
            if (entry.X <= x && x <= entry.X1)
            {
                return entry;
            }
        }

        return null;
    }
}
