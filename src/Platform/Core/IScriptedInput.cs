namespace Menagerie.Platform;

/// <summary>
/// A backend whose pointer and keys a test (or a scripted run) can drive instead of a person. Positions are screen
/// pixels with the origin at the bottom-left, like every point the platform hands out.
/// </summary>
public interface IScriptedInput
{
    void SetScriptedPointer(System.Numerics.Vector2 screen, bool down);

    void SetScriptedKey(Key key, bool down);
}
