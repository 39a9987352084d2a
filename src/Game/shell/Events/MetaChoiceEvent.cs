using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>
/// A choice among variants ("meta_choice"): the variants as a JSON object {"slot1": a, "slot2": b, ...} and the
/// choice. The object goes through the JSON writer, so a variant holding quotes or backslashes stays valid JSON.
/// </summary>
public sealed class MetaChoiceEvent : OmbrinEvent
{
    public List<string>? Variants;
    public string Choice = string.Empty;

    public string VariantsJson()
    {
        var slots = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Variants is not null)
        {
            for (var i = 0; i < Variants.Count; i++)
            {
                slots["slot" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)] = Variants[i] ?? string.Empty;
            }
        }

        return Json.Write(slots);
    }

    public override void Send() => Service.Event("meta_choice", VariantsJson(), Choice);
}
