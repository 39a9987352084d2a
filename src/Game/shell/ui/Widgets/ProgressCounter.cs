using Menagerie.Platform;

namespace Shared;

/// <summary>A row of tokens that light up one by one as the player reaches each step.</summary>
public sealed class ProgressCounter : Component
{
    public SceneObject? elementsHolder;

    /// <summary>Template of one token (holds a <see cref="ProgressElement"/>).</summary>
    public SceneObject? elementTemplate;

    public int targetCount;

    public int currentElementIndex;

    private readonly List<ProgressElement> elements = new();

    public IReadOnlyList<ProgressElement> Elements => elements;

    /// <summary>Adds <paramref name="count"/> tokens after any made before; the reached count is kept.</summary>
    public void Init(int count)
    {
        targetCount = count;
        if (elementTemplate is null || elementsHolder is null)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var token = SceneObject.Instantiate(elementTemplate, elementsHolder);
            token.SetActive(true);
            if (token.Get<ProgressElement>() is { } element)
            {
                elements.Add(element);
            }
        }
    }

    /// <summary>Lights the next token; past the last one nothing happens.</summary>
    public void AddProgress()
    {
        if (currentElementIndex >= elements.Count)
        {
            return;
        }

        elements[currentElementIndex].ReachProgress();
        currentElementIndex++;
    }
}
