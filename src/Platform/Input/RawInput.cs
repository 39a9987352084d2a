using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// The raw state a backend reports each frame. Pointer coordinates are pixels with the origin at the bottom-left.
/// Phases are built from these states by <see cref="InputState"/>, so every backend behaves alike.
/// </summary>
public sealed class RawInput
{
    public Vector2 MousePosition { get; set; }

    public bool[] MouseButtons { get; } = new bool[3];

    public float Scroll { get; set; }

    /// <summary>False when the window lost focus; everything held is then released.</summary>
    public bool Focused { get; set; } = true;

    public HashSet<Key> KeysDown { get; } = new();

    /// <summary>Extra fingers (tests, touch screens); the mouse is added as finger 0 by the input state.</summary>
    public List<RawTouch> Touches { get; } = new();
}
