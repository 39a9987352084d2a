namespace Shared.GamesPart;

/// <summary>
/// One mini-game (or the shell's own scenes, the kit's stage, the developer stages) as the composition root sees it:
/// what it registers, which groups and data hold its levels, which of its scenes run without the shell, and the bot
/// that plays its levels. The composition root finds every concrete subclass with a public parameterless constructor
/// in the shell, the kit, the developer stages and each mini-game assembly; writing one registers the game.
/// </summary>
public abstract class MiniGameModule
{
    /// <summary>A stable name (the game's folder), which also orders the registration.</summary>
    public abstract string Name { get; }

    /// <summary>The group assets that hold the game's levels.</summary>
    public virtual IReadOnlyList<string> Groups => Array.Empty<string>();

    /// <summary>The data assets the game reads besides its mini-game and group files (level lists, tunings).</summary>
    public virtual IReadOnlyList<string> Data => Array.Empty<string>();

    /// <summary>Scenes that run on the platform alone (developer stages); every other scene needs the shell started first.</summary>
    public virtual IReadOnlyCollection<string> StandaloneScenes => Array.Empty<string>();

    /// <summary>The bot that plays each level, or null for modules without levels.</summary>
    public virtual LevelBot? Bot => null;

    /// <summary>Registers the module's scenes (with their builders) and templates in the running runtime, once per runtime.</summary>
    public abstract void Register();

    /// <summary>
    /// Adds the game's entries to the developer menu's finish command (<see cref="FinishCommands"/>), once per runtime
    /// after <see cref="Register"/>; games without a finish call add none.
    /// </summary>
    public virtual void AddFinishCommands()
    {
    }
}
