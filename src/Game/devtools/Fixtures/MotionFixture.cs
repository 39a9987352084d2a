/*
 * Registers a scene by name and builds it wholly in code; Build places the objects and keeps no
 * reference to them. From then on their components drive the stage: the bodies fall, the trigger
 * volume tints the pad and the two shots share one camera. The crocodile runs in a loop:
 * FixtureChomper sets the animator's trigger, the chomp clip plays, and its event calls OnChomp,
 * which fires the burst object made here.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>
/// A stage for the moving parts of the platform: bouncing balls and crates on a floor, a trigger pad that turns green
/// while something stands in it, a primitive crocodile switching between idle and chomping (its chomp event throws a
/// particle burst and plays a sound), and the camera blending between a wide and a close shot.
/// </summary>
public static class MotionFixture
{
    public const string Name = "motion_fixture";

    /// <summary>
    /// Used for both the pad's first material and the tint's idle colour, so the pad starts in its
    /// resting colour.
    /// </summary>
    public static readonly Rgba PadIdle = new(0.85f, 0.2f, 0.2f);

    public static readonly Rgba PadOccupied = new(0.2f, 0.85f, 0.3f);

    public static void Register() => Scenes.Register(Name, Build);

    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0, 6, -14);
        camera.LookAt(new Vector3(0, 1, 0));
        camera.Add<SceneCamera>(c => c.Background = new Rgba(0.62f, 0.8f, 0.95f));
        camera.Add<CameraDirector>(d => d.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1.5f));

        var sun = new SceneObject("Sun");
        sun.EulerAngles = new Vector3(50, -30, 0);
        sun.Add<DirectionalLight>();

        var floor = new SceneObject("Floor");
        // Centre -0.5 with a height of 1 puts the top face at y = 0, the level the other objects'
        // heights count from.
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.LocalScale = new Vector3(16, 1, 12);
        floor.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(new Rgba(0.86f, 0.78f, 0.58f));
        });
        floor.Add<BoxCollider>();

        var bouncy = new PhysicMaterial { Bounciness = 0.75f, Friction = 0.4f };
        for (var i = 0; i < 6; i++)
        {
            var ball = new SceneObject("Ball " + i);
            // Each ball starts 0.9 further along x and 0.8 higher than the one before, from (-5,
            // 3) to (-0.5, 7), so they land one after another and short of the pad, whose edge is
            // at x = 2.25.
            ball.Position = new Vector3(-5 + i * 0.9f, 3 + i * 0.8f, 2 + (i % 2) * 0.6f);
            ball.LocalScale = new Vector3(0.7f);
            ball.Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Sphere;
                // The hue stops at 5/6, because hue 1 would be the same red as hue 0.
                v.Material = ModelBuilder.MaterialFor(Rgba.FromHsv(i / 6f, 0.7f, 0.95f));
            });
            ball.Add<SphereCollider>(c => c.Material = bouncy);
            ball.Add<Body>(b => b.Mass = 1f);
        }

        var pad = new SceneObject("Trigger Pad");
        pad.Position = new Vector3(3.5f, 0.05f, 2f);
        pad.LocalScale = new Vector3(2.5f, 0.1f, 2.5f);
        pad.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            // A material made for this pad alone, so tinting it can't recolour anything else.
            v.Material = new Material(PadIdle) { Name = "Pad" };
        });
        var trigger = new SceneObject("Pad Volume", pad);
        // The pad's scale applies to its child: 0.1 vertically turns the offset of 10 into 1 and
        // the height of 20 into 2. The volume so spans y 0.05 to 2.05; rescaling the pad rescales
        // it too.
        trigger.LocalPosition = new Vector3(0, 10, 0);
        trigger.LocalScale = new Vector3(1, 20, 1);
        trigger.Add<BoxCollider>(c => c.IsTrigger = true);
        trigger.Add<TriggerTint>(t =>
        {
            t.Target = pad.Get<MeshView>();
            t.Idle = PadIdle;
            t.Occupied = PadOccupied;
        });

        // A crate drops onto the pad a little later, so the pad is seen changing colour.
        var crate = new SceneObject("Crate");
        // Starts above the volume, straight over its middle. The pad has no solid collider, so the
        // crate comes to rest on the floor with its centre near 0.5, inside the volume.
        crate.Position = new Vector3(3.5f, 6f, 2f);
        crate.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(new Rgba(0.55f, 0.35f, 0.2f));
        });
        crate.Add<BoxCollider>();
        crate.Add<Body>(b => b.Mass = 2f);

        BuildCrocodile(new Vector3(-2.5f, 0, -1));

        var wide = new SceneObject("Wide Shot");
        // Copies the camera's pose, so this must come after the camera has been placed and aimed.
        wide.Position = camera.Position;
        wide.Rotation = camera.Rotation;
        wide.Add<CameraShot>(s => s.Priority = 10);
        var close = new SceneObject("Close Shot");
        close.Position = new Vector3(-2.5f, 2.5f, -5.5f);
        close.LookAt(new Vector3(-2.5f, 0.6f, -1));
        close.Add<CameraShot>(s => s.Priority = 5);
        close.Add<ShotSwitcher>(s => s.Period = 3f);

        var label = new SceneObject("Title");
        label.Position = new Vector3(0, 4.2f, 3);
        label.Add<TextLabel>(t =>
        {
            t.Text = "Motion";
            t.Size = 0.8f;
            t.Color = Rgba.White;
        });
    }

    /// <summary>
    /// Builds the model with its feet level at the given point, facing +Z. Parts name their parent
    /// pivot, so each pivot has to be made before the parts hung on it.
    /// </summary>
    private static void BuildCrocodile(Vector3 at)
    {
        var green = new Rgba(0.25f, 0.62f, 0.22f);
        var m = new ModelBuilder("Crocodile");
        m.Root.Position = at;
        m.Part("Body", PrimitiveShape.Capsule, new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.45f, 1.1f), green, eulerDegrees: new Vector3(90, 0, 0));
        m.Pivot("Head", new Vector3(0, 0.55f, 1.1f));
        m.Part("Snout", PrimitiveShape.Cube, new Vector3(0, 0, 0.45f), new Vector3(0.7f, 0.25f, 0.9f), green, "Head");
        m.Part("Eye L", PrimitiveShape.Sphere, new Vector3(-0.2f, 0.22f, 0.05f), new Vector3(0.18f), Rgba.White, "Head");
        m.Part("Eye R", PrimitiveShape.Sphere, new Vector3(0.2f, 0.22f, 0.05f), new Vector3(0.18f), Rgba.White, "Head");
        // Hinge at the back of the mouth: the jaw mesh and tongue lie in front of it and swing
        // when it turns, while the pivot itself follows the head.
        m.Pivot("Jaw", new Vector3(0, -0.14f, 0.05f), "Head");
        m.Part("Jaw Mesh", PrimitiveShape.Cube, new Vector3(0, -0.05f, 0.42f), new Vector3(0.66f, 0.12f, 0.85f), new Rgba(0.2f, 0.5f, 0.18f), "Jaw");
        m.Part("Tongue", PrimitiveShape.Cube, new Vector3(0, 0.02f, 0.35f), new Vector3(0.4f, 0.04f, 0.6f), new Rgba(0.9f, 0.4f, 0.45f), "Jaw");
        m.Pivot("Tail", new Vector3(0, 0.4f, -1.0f));
        // Turning -90 degrees about X lays the cone's upright axis along -Z, away from the head.
        m.Part("Tail Mesh", PrimitiveShape.Cone, new Vector3(0, 0, -0.6f), new Vector3(0.45f, 1.2f, 0.3f), green, "Tail", new Vector3(-90, 0, 0));

        var controller = new AnimatorController("Crocodile");
        // This name must match the one in OnTrigger below and in FixtureChomper's SetTrigger call.
        controller.AddTrigger("Chomp");
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle", MotionLibrary.BreathingIdle());
        var chompClip = MotionLibrary.Chew(degrees: 28f, period: 0.5f, name: "Chomp");
        chompClip.Loop = false;
        // The event finds its receiver by this string, so renaming FixtureChomper.OnChomp means
        // changing it here too.
        chompClip.AddEvent(0.25f, "OnChomp");
        var chomp = layer.AddState("Chomp", chompClip).WithLoop(false);
        layer.DefaultState = idle;
        idle.AddTransition(chomp).OnTrigger("Chomp").Fade(0.1f);
        // Returns to idle once the clip has played through, ready for the next trigger; this
        // relies on the chomp not looping.
        chomp.AddTransition(idle).AtExitTime(1f).Fade(0.1f);

        m.Root.Add<StateAnimator>(a => a.Controller = controller);
        var burst = new SceneObject("Chomp Burst", m["Head"]);
        burst.LocalPosition = new Vector3(0, 0.1f, 0.9f);
        burst.Add<ParticleEmitter>(p =>
        {
            p.PlayOnEnable = true;
            p.Looping = true;
            // No particles come from the emitter by itself; they come from OnChomp's Emit(30). The
            // longest lifetime, 0.9, is shorter than the 2 seconds between chomps, so one burst is
            // gone before the next.
            p.EmissionRate = 0;
            p.MaxParticles = 120;
            p.StartLifetime = MinMax.Range(0.5f, 0.9f);
            p.StartSpeed = MinMax.Range(1.5f, 3f);
            p.StartSize = MinMax.Range(0.08f, 0.16f);
            p.StartColor = MinMaxColor.Between(new Rgba(1f, 0.9f, 0.3f), new Rgba(1f, 0.5f, 0.2f));
            p.GravityModifier = 0.6f;
            p.Shape = EmitterShape.Hemisphere(0.2f);
        });
        // OnChomp looks for the sound source on its own object, so both belong on the root.
        m.Root.Add<SoundSource>();
        m.Root.Add<FixtureChomper>(c =>
        {
            c.Every = 2f;
            c.Burst = burst.Get<ParticleEmitter>();
        });
    }
}
