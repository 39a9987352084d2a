using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// What a pointer event carries: the finger (0 is the mouse), where it is now and how far it moved since the last
/// frame (screen pixels, origin bottom-left), and where it was pressed.
/// </summary>
public readonly record struct PointerData(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition);
