using System.Numerics;
using Menagerie.Platform;

namespace Shared.GamesPart;

/// <summary>
/// Where the bonus-level offer puts a mini-game's preview objects: far above the level, each at a fresh place
/// 5 units right of the last, from (5, 50, 0) on in every run.
/// </summary>
public static class InteractivePreviews
{
    private static readonly Vector3 Start = new(0f, 50f, 0f);
    private static readonly Vector3 Step = new(5f, 0f, 0f);
    // Kept as the offset from Start, so every runtime's thread starts from zero.
    [ThreadStatic]
    private static Vector3 placed;

    static InteractivePreviews() => StaticReset.Register(() => placed = Vector3.Zero);

    /// <summary>The next free place for a preview object.</summary>
    public static Vector3 GetInteractivePreviewPosition()
    {
        placed += Step;
        return Start + placed;
    }

    /// <summary>The preview templates of a mini-game's preview data, or null when it has none.</summary>
    public static List<string>? TemplatesOf(UiBuildingLevelInfoConfig? info)
    {
        if (info is null || string.IsNullOrEmpty(info.Name))
        {
            return null;
        }

        var name = info.Name + InteractivePreviewList.NameSuffix;
        return Runtime.Current.Assets.HasData(name) ? Assets.Data<InteractivePreviewList>(name)?.InteractivePreviewObjects : null;
    }
}
