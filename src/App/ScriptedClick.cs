using System.Numerics;

namespace Menagerie.App;

/// <summary>
/// A left click the command line asks for: window pixels from the top-left, the button held from frame
/// <see cref="Frame"/> through <see cref="Last"/> and released in the next.
/// </summary>
internal readonly record struct ScriptedClick(Vector2 Position, int Frame, int Last);
