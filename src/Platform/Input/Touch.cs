using System.Numerics;

namespace Menagerie.Platform;

/// <summary>One finger this frame: screen pixels, origin bottom-left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
