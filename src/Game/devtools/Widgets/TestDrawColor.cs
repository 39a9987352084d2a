using Menagerie.Platform;

/// <summary>Cycles a brush through a list of colours, showing the current one on its own image.</summary>
public sealed class TestDrawColor : Component
{
    public List<Rgba> colors = new();

    public int colorIndex = -1;

    public PaintDecal? brush;

    public void ChangeColor()
    {
        if (colors.Count == 0)
        {
            return;
        }

        colorIndex = colorIndex + 1 >= colors.Count ? 0 : colorIndex + 1;
        var color = colors[colorIndex];
        var image = Get<UiImage>();
        if (image is not null)
        {
            image.Color = color;
        }

        if (brush is not null)
        {
            brush.Color = color;
        }
    }

    protected override void OnWake() => ChangeColor();
}
