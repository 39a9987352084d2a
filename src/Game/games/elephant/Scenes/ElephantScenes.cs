/*
 * Holds the names of the elephant levels and sounds, ties each level to its scene builder, and
 * makes the set pieces the scenes are put together from. Register stores one callback per level,
 * which runs ShowerScene.Build or DrinkScene.Build with that level's name when the scene is
 * wanted. The helpers create their objects when called: the camera, pen and fireworks stand in the
 * scene by themselves, while the bar and the hint go under the HUD object passed in. Fireworks
 * come back switched off, for the caller to show.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace Vadudive_Didiru;

/// <summary>
/// The elephant games' scenes: three shower levels and two drinking levels, each named like its mini-game asset and
/// built from the tuning asset of the same name with "Level" appended; and the pieces both games share (camera, pen,
/// progress bar, instruction strip, finish fireworks).
/// </summary>
public static class ElephantScenes
{
    /// <summary>
    /// The same string is the scene's registered name and the stem of its tuning asset, so a change
    /// here has to be matched in the assets.
    /// </summary>
    public const string ElephantShower = "ElephantShower";
    public const string ElephantShower2 = "ElephantShower2";
    public const string ElephantShower3 = "ElephantShower3";
    public const string ElephantDrink = "ElephantDrink";
    public const string ElephantDrink2 = "ElephantDrink2";

    public const string SoundSpray = "ElephantSound_Spray";
    public const string SoundWaterHit = "ElephantSound_WaterHit";
    public const string SoundFill = "ElephantSound_Fill";
    public const string SoundDrink = "ElephantSound_Drink";
    public const string VibroSpray = "ElephantVibro_Spray";
    public const string SoundDuck = "ElephantSound_Duck";
    public const string SoundChirp = "ElephantSound_Chirp";
    public const string SoundBirdFly = "ElephantSound_BirdFly";

    /// <summary>
    /// Membership here or in DrinkLevels decides which builder a level gets. A new level has to go
    /// into one of these and into Levels as well.
    /// </summary>
    public static readonly string[] ShowerLevels = { ElephantShower, ElephantShower2, ElephantShower3 };

    public static readonly string[] DrinkLevels = { ElephantDrink, ElephantDrink2 };

    /// <summary>Every level, in the order of the group.</summary>
    public static readonly string[] Levels = { ElephantShower, ElephantDrink, ElephantShower2, ElephantDrink2, ElephantShower3 };

    public static readonly string[] Sounds = { SoundSpray, SoundWaterHit, SoundFill, SoundDrink, VibroSpray, SoundDuck, SoundChirp, SoundBirdFly };

    public static void Register()
    {
        foreach (var level in ShowerLevels)
        {
            var name = level;
            // The callback keeps its own name, so it builds the right level however late it runs.
            Scenes.Register(name, () => ShowerScene.Build(name));
        }

        foreach (var level in DrinkLevels)
        {
            var name = level;
            Scenes.Register(name, () => DrinkScene.Build(name));
        }
    }

    /// <summary>
    /// The match is exact, and a name that is not in the list gives false. False therefore does not
    /// prove that the scene is a drinking level.
    /// </summary>
    public static bool IsShower(string scene) => Array.IndexOf(ShowerLevels, scene) >= 0;

    /// <summary>The tuning asset of a level's scene.</summary>
    public static string TuningName(string scene) => scene + "Level";

    public static SceneCamera Camera(Vector3 position, Vector3 lookAt, Rgba sky)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = position };
        camera.LookAt(lookAt);
        var c = camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 55f;
            c.Background = sky;
            c.Near = 0.1f;
            c.Far = 200f;
        });
        // The sun comes with the camera, so a second call in one scene would add a second light.
        var sun = new SceneObject("Sun") { Rotation = QuaternionEx.Euler(50f, -30f, 0f) };
        sun.Add<DirectionalLight>(l =>
        {
            l.Color = new Rgba(1f, 0.97f, 0.9f);
            l.Intensity = 0.95f;
        });
        return c;
    }

    /// <summary>The walkable sand floor with grass round it and a wooden fence along its edges.</summary>
    public static void Pen(Rgba sand, Rgba grass, Rgba wood, float halfWidth, float near, float far)
    {
        // The far edge must be greater than the near edge and halfWidth above zero, because the
        // post loops step by fractions of them and a step of zero would never end.
        var centreZ = (near + far) / 2f;
        var depth = far - near;
        // The slab is 1 thick and centred at -0.5, which puts the walkable surface at y = 0.
        var ground = new SceneObject("Ground") { Position = new Vector3(0f, -0.5f, centreZ), LocalScale = new Vector3(2f * halfWidth, 1f, depth) };
        ground.Add<BoxCollider>();
        ground.Add<NavGround>();
        ground.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(sand);
        });

        var decor = new ModelBuilder("Meadow");
        // The top of the grass lies at -0.02, just under the sand, so the two don't flicker where
        // they overlap.
        decor.Part("Grass", PrimitiveShape.Cube, new Vector3(0f, -0.52f, centreZ + 4f), new Vector3(40f, 1f, depth + 30f), grass);
        decor.Part("Hill", PrimitiveShape.Sphere, new Vector3(-5f, -1.5f, far + 9f), new Vector3(14f, 7f, 6f), new Rgba(0.42f, 0.7f, 0.33f));
        decor.Part("HillFar", PrimitiveShape.Sphere, new Vector3(7f, -2f, far + 11f), new Vector3(16f, 8f, 6f), new Rgba(0.38f, 0.64f, 0.3f));
        // The extra 0.01 absorbs rounding in the repeated additions, which could otherwise drop
        // the last post. A half width of 4 gives seven posts: -4, -2.67, -1.33, 0, 1.33, 2.67 and
        // 4.
        for (var x = -halfWidth; x <= halfWidth + 0.01f; x += halfWidth / 3f)
        {
            decor.Part("PostFar", PrimitiveShape.Cube, new Vector3(x, 0.5f, far + 0.15f), new Vector3(0.18f, 1f, 0.18f), wood);
        }

        for (var z = near; z <= far + 0.01f; z += depth / 6f)
        {
            decor.Part("PostL", PrimitiveShape.Cube, new Vector3(-halfWidth - 0.15f, 0.5f, z), new Vector3(0.18f, 1f, 0.18f), wood);
            decor.Part("PostR", PrimitiveShape.Cube, new Vector3(halfWidth + 0.15f, 0.5f, z), new Vector3(0.18f, 1f, 0.18f), wood);
        }

        foreach (var y in new[] { 0.45f, 0.85f })
        {
            // The far rail is 0.3 longer than the pen is wide, so it meets the side rails standing
            // 0.15 outside each edge. The near edge gets no rail or posts, which leaves the view
            // in open.
            decor.Part("RailFar", PrimitiveShape.Cube, new Vector3(0f, y, far + 0.15f), new Vector3(2f * halfWidth + 0.3f, 0.1f, 0.08f), wood);
            decor.Part("RailL", PrimitiveShape.Cube, new Vector3(-halfWidth - 0.15f, y, centreZ), new Vector3(0.08f, 0.1f, depth), wood);
            decor.Part("RailR", PrimitiveShape.Cube, new Vector3(halfWidth + 0.15f, y, centreZ), new Vector3(0.08f, 0.1f, depth), wood);
        }
    }

    /// <summary>A progress bar at the top of the game area, under the shell's buttons.</summary>
    public static ProgressBar Bar(SceneObject hud, string name, Rgba fillColor)
    {
        var frame = UiFactory.Image(name, hud, new Vector2(0f, -250f), new Vector2(660f, 72f), new Rgba(1f, 1f, 1f, 0.85f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 1f));
        // Neither image takes touches, so a drag that crosses the bar still reaches what lies
        // behind it.
        frame.RaycastTarget = false;
        // The fill starts empty and is 40 narrower and 32 lower than the frame, leaving a border
        // of 20 at the sides and 16 above and below.
        var fill = UiFactory.FilledImage(name + "Fill", frame.Owner, Vector2.Zero, new Vector2(620f, 40f), FillMethod.Horizontal, 0f, fillColor, UiSprites.Get(UiSprites.RoundedPanel));
        fill.RaycastTarget = false;
        return frame.Owner.Add<ProgressBar>(p => p.progressLine = fill);
    }

    /// <summary>The level's instruction on a dark strip under the progress bar, shown from the start.</summary>
    public static void Hint(SceneObject hud, string text)
    {
        // A level with an empty text gets no strip at all; the text must not be null.
        if (text.Length > 0)
        {
            ShellUiLook.Strip("Hint", hud, text, new Vector2(0.5f, 1f), new Vector2(0f, -390f), new Vector2(900f, 170f), 50f, out _);
        }
    }

    /// <summary>Bursts of coloured stars for the finish, shown (and so played) when the level is won.</summary>
    public static SceneObject Fireworks(Vector3 at)
    {
        var root = new SceneObject("FinishFireworks") { Position = at };
        for (var i = 0; i < 3; i++)
        {
            // The three bursts stand at x = -2, 0 and 2, with the middle one raised by 0.5. Their
            // hues are 0.1, 0.4 and 0.7.
            var burst = new SceneObject("Burst" + i, root) { LocalPosition = new Vector3(-2f + 2f * i, 0.5f * (i % 2), 0f) };
            var color = Rgba.FromHsv(0.1f + 0.3f * i, 0.8f, 1f);
            burst.Add<ParticleEmitter>(e =>
            {
                e.Duration = 1.2f;
                e.Looping = true;
                e.EmissionRate = 0f;
                // With no steady emission the stars come from this burst alone. The start times of
                // 0, 0.2 and 0.4 seconds make the bursts go off one after another, and looping
                // repeats them every 1.2 seconds while the root is active.
                e.Bursts.Add(new ParticleBurst(0.2f * i, 30));
                e.StartLifetime = MinMax.Range(0.6f, 1f);
                e.StartSpeed = MinMax.Range(2f, 3.5f);
                e.StartSize = MinMax.Range(0.12f, 0.22f);
                e.StartColor = color;
                e.GravityModifier = 0.4f;
                e.SimulationSpace = ParticleSimulationSpace.World;
                e.Shape = EmitterShape.Sphere(0.2f);
            });
        }

        root.SetActive(false);
        return root;
    }
}
