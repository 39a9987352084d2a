using System.Numerics;
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// The overlay row of nail dials, one per nail. Dials are handed out in order as nails go in, whichever nail it is,
/// so the row fills from the left; the row fades in when the level starts.
/// </summary>
public sealed class NailUiBlock : Component
{
    public NailUiIndicator? template;
    public SceneObject? parentTransform;
    public float hideDelay = 0.5f;
    public UiGroup? canvasGroup;

    /// <summary>Canvas units between neighbouring dials.</summary>
    public float spacing = 130f;

    private readonly List<NailUiIndicator> waitiNgnails = new();
    private readonly List<NailUiIndicator> indicators = new();
    private readonly List<Nail> listened = new();

    public IReadOnlyList<NailUiIndicator> Indicators => indicators;

    public void Initiate(IReadOnlyList<Nail> nails)
    {
        if (template is null || parentTransform is null)
        {
            Log.Error("NailUiBlock: no dial template or no row to put dials in");
            return;
        }

        for (var i = 0; i < nails.Count; i++)
        {
            var copy = SceneObject.Instantiate(template.Owner, parentTransform);
            copy.Name = "NailIndicator" + i;
            copy.SetActive(true);
            if (copy.Get<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2((i - (nails.Count - 1) * 0.5f) * spacing, 0f);
            }

            var indicator = copy.Get<NailUiIndicator>()!;
            indicator.Reset();
            waitiNgnails.Add(indicator);
            indicators.Add(indicator);
            nails[i].OnInsert += OnNailInsert;
            listened.Add(nails[i]);
        }

        if (canvasGroup is not null)
        {
            Tween.Kill(canvasGroup);
            Tween.Fade(canvasGroup, 1f, hideDelay);
        }
    }

    public void OnNailInsert(Nail nail)
    {
        nail.OnInsert -= OnNailInsert;
        if (waitiNgnails.Count == 0)
        {
            return;
        }

        var indicator = waitiNgnails[0];
        waitiNgnails.RemoveAt(0);
        indicator.SetNail(nail);
    }

    protected override void OnDestroyed()
    {
        foreach (var nail in listened)
        {
            nail.OnInsert -= OnNailInsert;
        }
    }
}
