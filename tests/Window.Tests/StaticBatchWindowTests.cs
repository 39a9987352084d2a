using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Window.Tests;

/// <summary>
/// Props that stand still are merged into few draw calls; the picture must not tell: each prop keeps its colour and
/// place once merged, and a prop recoloured, moved, switched off, given another material or hidden shows so in the
/// very frame it changes, and again after the merge has caught up; cubes that keep moving share a call too.
/// </summary>
public sealed class StaticBatchWindowTests : IClassFixture<VirtualDisplay>
{
    private const string Scene = "static-batch-stage";
    private static readonly Rgba Background = new(0.5f, 0.5f, 0.5f);

    // Unlit, so the screen shows the material colours exactly.
    private static readonly Rgba[] Colours =
    {
        new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f), new(1f, 0f, 1f), new(0f, 1f, 1f),
    };

    private static readonly Rgba Recoloured = new(1f, 1f, 1f);
    private static readonly Rgba Replaced = new(0.25f, 0.1f, 0.05f);

    private readonly VirtualDisplay _display;

    public StaticBatchWindowTests(VirtualDisplay display) => _display = display;

    /// <summary>The play itself, in the window process (see <see cref="WindowPlays"/>): each change alone, on a fresh stage.</summary>
    internal static void Play()
    {
        var cubes = new List<SceneObject>();
        using var host = new TestHost();
        host.Runtime.Scenes.Register(Scene, () => Build(cubes));
        var lifted = new Vector3(0f, 2f, 0f);
        var changes = new (string Name, int Cube, Action<SceneObject> Change, Rgba Shows)[]
        {
            ("recoloured", 0, c => c.Get<MeshView>()!.Material.Color = Recoloured, Recoloured),
            ("moved", 1, c => c.Position += lifted, Background),
            ("switched off", 2, c => c.SetActive(false), Background),
            ("given another material", 3, c => c.Get<MeshView>()!.Material = new Material(Replaced, ShaderKind.Unlit), Replaced),
            ("hidden", 4, c => c.Get<MeshView>()!.Visible = false, Background),
        };
        foreach (var (name, index, change, shows) in changes)
        {
            host.Load(Scene);
            var window = WindowPlay.Current!.Window!;
            host.Step(60);
            Assert.True(window.LastDrawCalls <= 2, "six still cubes of six colours should be merged, drew " + window.LastDrawCalls + " calls");
            var still = Shot(host, "still.png");
            for (var i = 0; i < cubes.Count; i++)
            {
                AssertColour(still, host, cubes[i].Position, Colours[i], "cube " + i + " merged");
            }

            var place = cubes[index].Position;
            change(cubes[index]);
            foreach (var (moment, frames) in new[] { ("at once", 0), ("once merged again", 200) })
            {
                host.Step(frames);
                var shot = Shot(host, "changed.png");
                AssertColour(shot, host, place, shows, $"the cube {name}, {moment}");
                if (name == "moved")
                {
                    AssertColour(shot, host, place + lifted, Colours[index], $"the moved cube at its new place, {moment}");
                }

                AssertColour(shot, host, cubes[5].Position, Colours[5], $"the untouched cube beside one {name}, {moment}");
            }

            Assert.True(window.LastDrawCalls <= 2, "the cubes, still again after one was " + name + ", should be merged again, drew " + window.LastDrawCalls + " calls");
        }

        // Cubes that never stand still are baked afresh each frame: still one call, each cube where it is this frame.
        host.Load(Scene);
        var starts = cubes.Select(c => c.Position).ToList();
        for (var f = 1; f <= 60; f++)
        {
            for (var i = 0; i < cubes.Count; i++)
            {
                cubes[i].Position = starts[i] + new Vector3(0f, 0.005f * f * (i % 2 == 0 ? 1 : -1), 0f);
            }

            host.Step();
        }

        var moving = Shot(host, "moving.png");
        Assert.True(WindowPlay.Current!.Window!.LastDrawCalls <= 2, "six moving cubes of six colours should share a call, drew " + WindowPlay.Current.Window.LastDrawCalls);
        for (var i = 0; i < cubes.Count; i++)
        {
            AssertColour(moving, host, cubes[i].Position + new Vector3(0f, i % 2 == 0 ? 0.4f : -0.4f, 0f), Colours[i], "moving cube " + i + " near its leading edge");
            AssertColour(moving, host, starts[i] - new Vector3(0f, i % 2 == 0 ? 0.3f : -0.3f, 0f), Background, "behind moving cube " + i);
        }

        host.AssertNoErrors();
    }

    [SkippableFact]
    public void MergedStillPropsLookTheSameAndShowEachChangeAtOnce()
    {
        _display.Require();
        PlayedWindow.Run(_display, Scene);
    }

    private static void Build(List<SceneObject> cubes)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0f, 0f, -9f);
        camera.Add<SceneCamera>(c =>
        {
            c.Background = Background;
            c.FieldOfView = 40f;
        });

        cubes.Clear();
        for (var i = 0; i < Colours.Length; i++)
        {
            var cube = new SceneObject("Cube " + i) { Position = new Vector3((i % 3 - 1) * 1.6f, i < 3 ? 0.9f : -0.9f, 0f) };
            var colour = Colours[i];
            cube.Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Cube;
                v.Material = new Material(colour, ShaderKind.Unlit);
            });
            cubes.Add(cube);
        }
    }

    /// <summary>A picture of the next frame, read back.</summary>
    private static PngImage Shot(TestHost host, string name)
    {
        var path = Path.GetFullPath(name);
        WindowPlay.Current!.Window!.SaveScreenshot(path);
        host.Step();
        return PngImage.Read(path);
    }

    /// <summary>The average of a small patch around a world point's place on screen.</summary>
    private static void AssertColour(PngImage shot, TestHost host, Vector3 world, Rgba expected, string what)
    {
        var at = host.ScreenOf(world);
        var cx = (int)(at.X / Screen.Width * shot.Width);
        var cy = (int)((1f - at.Y / Screen.Height) * shot.Height);
        int r = 0, g = 0, b = 0, n = 0;
        for (var y = cy - 3; y <= cy + 3; y++)
        {
            for (var x = cx - 3; x <= cx + 3; x++)
            {
                var p = shot[x, y];
                (r, g, b, n) = (r + p.R, g + p.G, b + p.B, n + 1);
            }
        }

        var (er, eg, eb, _) = expected.ToBytes();
        var got = (R: r / n, G: g / n, B: b / n);
        var off = Math.Max(Math.Abs(got.R - er), Math.Max(Math.Abs(got.G - eg), Math.Abs(got.B - eb)));
        Assert.True(off <= 6, $"{what}: expected about ({er}, {eg}, {eb}) at ({cx}, {cy}), got {got}");
    }
}
