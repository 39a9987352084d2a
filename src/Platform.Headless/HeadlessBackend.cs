using System.Numerics;

namespace Menagerie.Platform.Headless;

/// <summary>No window, GPU or sound: a fixed-size virtual screen and scripted input.</summary>
public sealed class HeadlessBackend : IPlatformBackend, IScriptedInput
{
    public HeadlessBackend(int width = 1080, int height = 1920)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public bool CloseRequested { get; set; }

    public Vector2 MousePosition { get; set; }

    public bool[] MouseButtons { get; } = new bool[3];

    public float Scroll { get; set; }

    public bool Focused { get; set; } = true;

    public HashSet<Key> KeysDown { get; } = new();

    /// <summary>Extra fingers held down (id and position), beside the mouse's finger 0.</summary>
    public Dictionary<int, Vector2> Fingers { get; } = new();

    /// <summary>Frames drawn so far (the headless backend only counts them).</summary>
    public long FramesRendered { get; private set; }

    public void PollInput(RawInput input)
    {
        input.MousePosition = MousePosition;
        for (var i = 0; i < 3; i++)
        {
            input.MouseButtons[i] = MouseButtons[i];
        }

        input.Scroll = Scroll;
        Scroll = 0;
        input.Focused = Focused;
        input.KeysDown.Clear();
        input.KeysDown.UnionWith(KeysDown);
        foreach (var (id, pos) in Fingers)
        {
            input.Touches.Add(new RawTouch(id, pos, true));
        }
    }

    public void Render(Runtime runtime)
    {
        FramesRendered++;
        FillReadBacks(runtime);
    }

    public void SetScriptedPointer(Vector2 screen, bool down)
    {
        MousePosition = screen;
        MouseButtons[0] = down;
    }

    public void SetScriptedKey(Key key, bool down)
    {
        if (down)
        {
            KeysDown.Add(key);
        }
        else
        {
            KeysDown.Remove(key);
        }
    }

    /// <summary>Nothing is drawn here, so a target's read-back holds its camera's clear colour.</summary>
    private static void FillReadBacks(Runtime runtime)
    {
        foreach (var camera in RenderRegistry.Of(runtime).Cameras)
        {
            if (camera.Target is { ReadBackRequested: true } target)
            {
                target.ReadBackRequested = false;
                target.CpuCopy.Fill(camera.Clear == CameraClear.Color ? camera.Background : Rgba.Clear);
            }
        }
    }
}
