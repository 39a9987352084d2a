using Shared.UI.FinishPart;

namespace Shared.GamesPart;

/// <summary>The shell's own scenes: the first scene with the persistent templates, and the two boards.</summary>
public sealed class ShellModule : MiniGameModule
{
    public override string Name => "shell";

    public override void Register()
    {
        GameEntry.RegisterScenes();
        BoardScenes.Register();
    }
}
