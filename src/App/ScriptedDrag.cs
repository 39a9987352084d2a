using System.Numerics;

namespace Menagerie.App;

/// <summary>A scripted left-button drag in window pixels from the top-left: pressed in <see cref="Frame"/>, moved evenly for <see cref="Frames"/> frames, released in the next.</summary>
internal readonly record struct ScriptedDrag(Vector2 From, Vector2 To, int Frame, int Frames);
