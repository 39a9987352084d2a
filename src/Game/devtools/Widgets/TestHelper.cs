using Menagerie.Platform;

/// <summary>
/// A tester's aid for the painting stages: a smoothed frame-rate readout, a reset of the painted masks, and a toggle
/// for any object (bound to buttons).
/// </summary>
public sealed class TestHelper : Component
{
    public const string FpsPrefix = "FPS: ";

    /// <summary>The painted masks <see cref="EraseProgress"/> starts again.</summary>
    public List<PaintableSurface> maskTextures = new();

    public UiText? fpsText;

    /// <summary>The smoothed frame time.</summary>
    public float deltaTime;

    // The readout is only written when the shown number changes: a new string every frame was garbage per frame.
    private int shownFps = -1;

    /// <summary>Starts every painted mask again from its initial fill.</summary>
    public void EraseProgress()
    {
        foreach (var mask in maskTextures)
        {
            mask?.Reinitialize();
        }
    }

    /// <summary>Shows <paramref name="target"/> when hidden and hides it when shown.</summary>
    public void Toggle(SceneObject? target) => target?.SetActive(!target.IsActiveSelf);

    protected override void OnFrame()
    {
        deltaTime += (Clock.UnscaledDelta - deltaTime) * 0.1f;
        if (fpsText is not null && deltaTime > 0f)
        {
            var fps = (int)MathF.Ceiling(1f / deltaTime);
            if (fps != shownFps || fpsText.Text.Length == 0)
            {
                shownFps = fps;
                fpsText.Text = FpsPrefix + fps;
            }
        }
    }
}
