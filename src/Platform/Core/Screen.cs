namespace Menagerie.Platform;

/// <summary>Static face of the running runtime's screen.</summary>
public static class Screen
{
    private static ScreenState S => Runtime.Current.Screen;

    public static int Width => S.Width;

    public static int Height => S.Height;

    public static RectF SafeArea => S.SafeArea;

    /// <summary>Always false: this is the desktop build.</summary>
    public static bool IsMobilePlatform => false;

    public static event Action? Resized
    {
        add => S.Resized += value;
        remove => S.Resized -= value;
    }
}
