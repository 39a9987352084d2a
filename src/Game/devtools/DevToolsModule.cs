using Menagerie.Platform;
using Shared.GamesPart;

namespace Menagerie.DevTools;

/// <summary>
/// The developer stages. They run on the platform alone, so each is listed as standalone. A new stage adds its
/// registration and its name here, or comes as a module of its own in this project.
/// </summary>
public sealed class DevToolsModule : MiniGameModule
{
    private static readonly string[] Standalone = { ShowcaseScene.Name, ShowcaseScene.BusyName, MotionFixture.Name, UiFixture.SceneName, PaintFixture.Name, SliceFixture.Name, NavFixture.Name, WidgetsStage.Name };

    public override string Name => "devtools";

    public override IReadOnlyCollection<string> StandaloneScenes => Standalone;

    public override void Register()
    {
        ShowcaseScene.Register();
        MotionFixture.Register();
        UiFixture.Register();
        PaintFixture.Register();
        SliceFixture.Register();
        NavFixture.Register();
        WidgetsStage.Register();
        DebugMenuBuilder.Register();
    }
}
