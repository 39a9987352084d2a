using System.Text;
using Menagerie.Platform;
using Shared.GamesPart;

namespace Shared.UI.FinishPart;

/// <summary>
/// Texts of the boards: a group's title from its localization key, and a readable stand-in made from the group's
/// name ("CrocodileFeedingGroup" reads "Crocodile Feeding") while a key has no text yet, so a card never shows a raw key.
/// </summary>
public static class BoardTexts
{
    /// <summary>The localized text of <paramref name="key"/>, or <paramref name="fallback"/> when the table has none.</summary>
    public static string Get(string? key, string fallback)
    {
        if (string.IsNullOrEmpty(key) || !Runtime.HasCurrent || !Service.Current.HasString(key))
        {
            return fallback;
        }

        return Service.GetString(key);
    }

    /// <summary>The card title of a group.</summary>
    public static string Title(MiniGameGroup? group) =>
        group is null ? string.Empty : Get(group.Config.TitleGameName, Readable(group.UniqueId));

    /// <summary>An asset name as words: a trailing "Group" dropped, capitals and digits starting new words.</summary>
    public static string Readable(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return string.Empty;
        }

        var core = name.EndsWith("Group", StringComparison.Ordinal) && name.Length > "Group".Length ? name[..^"Group".Length] : name;
        var text = new StringBuilder(core.Length + 4);
        for (var i = 0; i < core.Length; i++)
        {
            var c = core[i];
            if (c is '_' or '-')
            {
                text.Append(' ');
                continue;
            }

            var startsWord = i > 0 && char.IsUpper(c) && (char.IsLower(core[i - 1]) || (i + 1 < core.Length && char.IsLower(core[i + 1]) && char.IsUpper(core[i - 1])));
            if (startsWord && text.Length > 0 && text[^1] != ' ')
            {
                text.Append(' ');
            }

            text.Append(c);
        }

        return text.ToString();
    }
}
