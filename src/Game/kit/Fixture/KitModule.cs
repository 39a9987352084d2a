using Shared.GamesPart;

namespace Kit;

/// <summary>The kit's own stage: its parts at work, without the shell.</summary>
public sealed class KitModule : MiniGameModule
{
    private static readonly string[] Standalone = { KitFixture.Name };

    public override string Name => "kit";

    public override IReadOnlyCollection<string> StandaloneScenes => Standalone;

    public override void Register() => KitFixture.Register();
}
