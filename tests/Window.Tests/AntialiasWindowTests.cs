using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Menagerie.Platform.RaylibBackend;

namespace Menagerie.Window.Tests;

/// <summary>
/// The window's multisampling left to itself ("auto") is off on the software renderer these tests draw with, where it
/// costs more than the rest of a frame; asked for, it is on. Read from the context's own framebuffer (its samples per
/// pixel), not from the flags the window was opened with, which a reopened window doesn't always honour.
/// </summary>
public sealed class AntialiasWindowTests : IClassFixture<VirtualDisplay>
{
    private const string Scene = "antialias-stage";

    private readonly VirtualDisplay _display;

    public AntialiasWindowTests(VirtualDisplay display) => _display = display;

    /// <summary>The plays, each in a window process of its own (see <see cref="WindowPlays"/>): a window left to choose, or one asked for multisampling.</summary>
    internal static void Play(bool? antialiasing)
    {
        var before = TestHost.BackendFactory;
        RaylibBackend? window = null;
        TestHost.BackendFactory = () => window = new RaylibBackend(new RaylibWindowOptions
        {
            Width = 540,
            Height = 960,
            TargetFps = 0,
            Audio = false,
            Resizable = false,
            Antialiasing = antialiasing,
        });
        try
        {
            using var host = new TestHost();
            host.Runtime.Scenes.Register(Scene, Build);
            host.Load(Scene);
            host.Step(5);
            if (antialiasing is null)
            {
                Assert.False(window!.Multisampled, "auto should leave multisampling off on " + window.Renderer);
                Assert.Contains("multisampling off", host.Logs.Select(l => l.Text).First(m => m.StartsWith("Window: ", StringComparison.Ordinal)));
            }
            else
            {
                Assert.True(window!.Multisampled, "multisampling was asked for on " + window.Renderer);
            }

            host.AssertNoErrors();
        }
        finally
        {
            TestHost.BackendFactory = before;
        }
    }

    [SkippableTheory]
    [InlineData("antialias-auto")]
    [InlineData("antialias-on")]
    public void AutoMultisamplingIsOffOnTheSoftwareRendererAndOnWhenAsked(string play)
    {
        _display.Require();
        PlayedWindow.Run(_display, play);
    }

    private static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0f, 0f, -9f);
        camera.Add<SceneCamera>();
        new SceneObject("Cube").Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = new Material(new Rgba(1f, 0f, 0f), ShaderKind.Unlit);
        });
    }
}
