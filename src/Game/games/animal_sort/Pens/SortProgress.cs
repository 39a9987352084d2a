using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>A small fill bar the finish display can drive: the first image fills by value over its maximum.</summary>
public sealed class SortProgress : Component
{
    public int maxProgress;

    public UiImage[] Image = Array.Empty<UiImage>();

    public void SetProgress(int value)
    {
        if (value == 0)
        {
            foreach (var image in Image)
            {
                if (image is not null)
                {
                    image.FillAmount = 0f;
                }
            }

            return;
        }

        if (maxProgress != 0 && value <= maxProgress && Image.Length > 0 && Image[0] is not null)
        {
            Image[0].FillAmount = (float)value / maxProgress;
        }
    }

    protected override void OnWake()
    {
        foreach (var image in Image)
        {
            if (image is not null)
            {
                image.FillAmount = 0f;
            }
        }
    }
}
