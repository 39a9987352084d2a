/*
 * Assembles object trees in code and returns their roots, keeping no state between calls.
 * BuildScreen stores the back and the layers root in FinishPanelBase, which later instantiates the
 * layer template under that root and moves a confetti copy under the main camera. Root names come
 * from FinishTemplates, the constants FinishPanelBase also uses as its default template names.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace Shared.UI.FinishPart;

/// <summary>
/// Builds the finish screen's templates: the screen itself (a dim back, the cheer with the level's ribbon and
/// stars, and the root its layers are built under), the Next-button layer of mode <c>Sequence</c>, and the confetti
/// that rains in front of the main camera.
/// </summary>
public static class FinishScreenBuilder
{
    public const string BackName = "Back";
    public const string LayersName = "Layers";
    public const string CelebrationName = "Celebration";
    public const string NextButtonName = "FinishNextButton";

    public static SceneObject BuildScreen()
    {
        var root = new SceneObject(FinishTemplates.FinishScreen);
        root.Add<UiRect>(r => r.Stretch());

        // The colour given here is where the fade ends: BeginBackFade reads it from the image and
        // starts from the same colour with alpha 0.
        var back = UiFactory.Panel(BackName, root, ShellUiLook.Dim);
        back.RaycastTarget = true;

        BuildCelebration(root);
        var layers = UiFactory.Stretched(LayersName, root).Owner;
        root.Add<FinishPanelBase>(p =>
        {
            p.backImage = back;
            p.layersRoot = layers;
            p.soundFinishGame = ShellSounds.Get(ShellSounds.FinishFanfare);
        });
        return root;
    }

    public static SceneObject BuildJustNextLayer()
    {
        var root = new SceneObject(FinishTemplates.JustNextLayer);
        root.Add<UiRect>(r => r.Stretch());
        var buttons = UiFactory.Element("Buttons", root, new Vector2(0f, 300f), new Vector2(520f, 190f), new Vector2(0.5f, 0f)).Owner;
        var next = ShellUiLook.TextButton(NextButtonName, buttons, Service.GetString("NEXT"), new Vector2(0.5f), Vector2.Zero, new Vector2(480f, 170f), ShellUiLook.Green, UiSprites.Play);
        // Added once the holder exists, since Show scales the holder and the button inside it
        // follows; the click can be bound only after the layer is there.
        var layer = root.Add<FinishLayerJustNext>(l => l.buttonsRoot = buttons);
        next.Clicked.AddListener(layer.OnClickNextButton);
        return root;
    }

    /// <summary>Confetti a few metres in front of the camera, falling through the view once.</summary>
    public static SceneObject BuildConfetti(bool orthographic)
    {
        var root = new SceneObject(orthographic ? FinishTemplates.OrthoCameraConfetti : FinishTemplates.CameraConfetti);
        // SpawnFx parents the effect to the camera without keeping its world pose, so this becomes
        // the offset from the camera: for perspective, 2.2 up and 5 along its z axis.
        root.LocalPosition = orthographic ? new Vector3(0f, 6f, 10f) : new Vector3(0f, 2.2f, 5f);
        root.Add<ParticleEmitter>(e =>
        {
            e.Duration = 0.6f;
            e.Looping = false;
            // With a zero rate only the two bursts emit: 90 particles at 0 s and 60 at 0.3 s, both
            // inside the 0.6 s duration. The last can live until 0.3 + 3.4 = 3.7 s.
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 90));
            e.Bursts.Add(new ParticleBurst(0.3f, 60));
            e.StartLifetime = MinMax.Range(2.2f, 3.4f);
            e.StartSpeed = MinMax.Range(0.6f, 2.2f);
            e.StartSize = orthographic ? MinMax.Range(0.25f, 0.45f) : MinMax.Range(0.07f, 0.14f);
            e.StartRotation = MinMax.Range(0f, 360f);
            e.GravityModifier = 0.18f;
            // In world space, particles already emitted do not follow the camera that carries the
            // emitter.
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.Shape = EmitterShape.Box(orthographic ? new Vector3(16f, 0.5f, 1f) : new Vector3(5f, 0.3f, 1f));
            e.StartColor = MinMaxColor.FromGradient(new Gradient(
                new[]
                {
                    new GradientColorKey(ShellUiLook.Pink, 0f),
                    new GradientColorKey(ShellUiLook.Gold, 0.25f),
                    new GradientColorKey(ShellUiLook.Blue, 0.5f),
                    new GradientColorKey(ShellUiLook.Green, 0.75f),
                    new GradientColorKey(ShellUiLook.Violet, 1f),
                },
                new[] { new GradientAlphaKey(1f, 0f) },
                GradientMode.Fixed));
            // The object removes itself when the effect ends, which is why its holder must test
            // that it is alive before using it again.
            e.EndAction = ParticleEndAction.Destroy;
        });
        return root;
    }

    private static SceneObject BuildCelebration(SceneObject root)
    {
        var holder = UiFactory.Element(CelebrationName, root, new Vector2(0f, -330f), new Vector2(900f, 420f), new Vector2(0.5f, 1f)).Owner;
        var rays = ShellUiLook.Icon("Rays", holder, UiSprites.Ring, new Vector2(0f, 40f), 520f, ShellUiLook.Gold with { A = 0.35f });
        rays.RaycastTarget = false;
        var ribbon = ShellUiLook.Panel("Ribbon", holder, new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(700f, 190f), ShellUiLook.Orange);
        // The 1 only fills the label until FinishCelebration.Prepare writes the current level's
        // text.
        var level = ShellUiLook.Label("Level", ribbon, Service.GetString("LEVEL", 1), new Vector2(0f, 30f), new Vector2(640f, 90f), 76f, ShellUiLook.Light);
        ShellUiLook.Label("Completed", ribbon, Service.GetString("COMPLETED"), new Vector2(0f, -45f), new Vector2(640f, 64f), 52f, ShellUiLook.Light);
        var stars = new SceneObject?[3];
        for (var i = 0; i < 3; i++)
        {
            // Indices 0, 1, 2 give x = -190, 0, 190, with the middle star higher and larger. Array
            // order is also pop order: FinishCelebration starts them at 0.65, 0.83 and 1.01 s.
            var x = (i - 1) * 190f;
            var y = i == 1 ? 150f : 110f;
            var star = ShellUiLook.Icon("Star" + i, holder, UiSprites.Star, new Vector2(x, y), i == 1 ? 190f : 150f, ShellUiLook.Gold);
            star.RaycastTarget = false;
            stars[i] = star.Owner;
        }

        holder.Add<FinishCelebration>(c =>
        {
            c.ribbon = ribbon;
            c.levelText = level;
            c.stars = stars;
            c.rays = rays.Owner;
        });
        return holder;
    }
}
