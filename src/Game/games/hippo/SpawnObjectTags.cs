using System.Globalization;

namespace HippoFeeding;

/// <summary>
/// Reads a thrown object's kind from its tag without allocating: the exact (case-sensitive) names of
/// <see cref="SpawnObjectTag"/>; any other text is <see cref="SpawnObjectTag.Inedible"/>. A tag written as a number
/// gives that number even when no kind has it, so the hippo can report the bad data.
/// </summary>
public static class SpawnObjectTags
{
    public static SpawnObjectTag Parse(string? tag)
    {
        switch (tag)
        {
            case null:
            case "":
                return SpawnObjectTag.Inedible;
            case nameof(SpawnObjectTag.Inedible):
                return SpawnObjectTag.Inedible;
            case nameof(SpawnObjectTag.Edible):
                return SpawnObjectTag.Edible;
            case nameof(SpawnObjectTag.EdibleSmall):
                return SpawnObjectTag.EdibleSmall;
            case nameof(SpawnObjectTag.Bowling):
                return SpawnObjectTag.Bowling;
            case nameof(SpawnObjectTag.SomeEdibleSmall):
                return SpawnObjectTag.SomeEdibleSmall;
        }

        var first = tag[0];
        if ((char.IsAsciiDigit(first) || first == '-') && int.TryParse(tag, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return (SpawnObjectTag)number;
        }

        return SpawnObjectTag.Inedible;
    }

    /// <summary>A kind that is chewed and scored.</summary>
    public static bool IsEdible(SpawnObjectTag kind) =>
        kind is SpawnObjectTag.Edible or SpawnObjectTag.EdibleSmall or SpawnObjectTag.SomeEdibleSmall;

    /// <summary>A kind the tongue takes: the edible ones and the bowling ball.</summary>
    public static bool IsCatchable(SpawnObjectTag kind) => IsEdible(kind) || kind == SpawnObjectTag.Bowling;
}
