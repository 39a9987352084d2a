using System.Numerics;

namespace Menagerie.App;

/// <summary>A left click the command line asks for: window pixels from the top-left, pressed in frame <see cref="Frame"/>, released in the next.</summary>
internal readonly record struct ScriptedClick(Vector2 Position, int Frame);
