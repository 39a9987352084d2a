/*
 * Reads the snapshot that InputState.Update last built for the current runtime; nothing is stored
 * here.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>Static face of the running runtime's input snapshot.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static IReadOnlyList<Touch> Touches => S.Touches;

    public static int TouchCount => S.Touches.Count;

    /// <summary>
    /// The index is a place in the list, which is sorted by finger id, not an id itself; it must be
    /// below TouchCount or the list throws.
    /// </summary>
    public static Touch GetTouch(int index) => S.Touches[index];

    /// <summary>Pointer position in pixels (origin bottom-left), z = 0.</summary>
    public static Vector3 MousePosition => new(S.MousePosition, 0f);

    public static float Scroll => S.Scroll;

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);

    /// <summary>
    /// True only for the snapshot in which the button went down; buttons outside 0 to 2 give false.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    public static bool TouchesActAsMouse
    {
        get => S.TouchesActAsMouse;
        set => S.TouchesActAsMouse = value;
    }
}
