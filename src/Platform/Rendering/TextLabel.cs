namespace Menagerie.Platform;

/// <summary>Text standing in the world at its object, facing the camera; <see cref="Size"/> is its height in world units.</summary>
public sealed class TextLabel : Renderer
{
    public string Text { get; set; } = string.Empty;

    public float Size { get; set; } = 0.5f;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Dark outline behind the letters, for reading over busy scenes.</summary>
    public bool Outline { get; set; } = true;

    internal override void Register(RenderRegistry registry) => registry.Labels.Add(this);

    internal override void Unregister(RenderRegistry registry) => registry.Labels.RemoveSame(this);
}
