namespace Menagerie.Platform;

/// <summary>The window's size in pixels and its safe area (the whole window on the desktop unless a test sets one).</summary>
public sealed class ScreenState
{
    private RectF? _safeAreaOverride;

    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    public RectF SafeArea
    {
        get => _safeAreaOverride ?? new RectF(0, 0, Width, Height);
        set => _safeAreaOverride = value;
    }

    public void ClearSafeArea() => _safeAreaOverride = null;

    public event Action? Resized;

    internal void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
