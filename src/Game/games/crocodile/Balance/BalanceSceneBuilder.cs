using System.Numerics;
using Menagerie.Platform;
using Shared.UI;

namespace CrocodileFeeding;

/// <summary>The balance walk's scene: a narrow beam over crocodile water, the walker's start and the monkey at the far end.</summary>
public static class BalanceSceneBuilder
{
    public const float BeamHeight = 2f;
    public const float BeamLength = 40f;
    public const float WalkerSpeed = 4f;

    private static readonly Rgba Shirt = new(0.9f, 0.45f, 0.2f);

    public static AttemptSetting[] DefaultAttempts() => new[]
    {
        new AttemptSetting { avalibleSaves = 1, bendSpeed = 20f, maxAngle = 35f },
        new AttemptSetting { avalibleSaves = 1, bendSpeed = 15f, maxAngle = 45f },
    };

    public static void Build(AttemptSetting[] attempts)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(0f, BeamHeight + 3f, -6f) };
        camera.LookAt(new Vector3(0f, BeamHeight, 6f));
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 55f;
            c.Background = CrocodileArt.Sky;
            c.Far = 200f;
        });
        new SceneObject("Sun") { Rotation = QuaternionEx.Euler(50f, -30f, 0f) }.Add<DirectionalLight>(l => l.Intensity = 0.95f);
        CrocodileArt.WaterPlane(null, new Vector3(0f, 0f, BeamLength * 0.5f), new Vector2(40f, BeamLength + 20f));
        var beam = new SceneObject("Beam") { Position = new Vector3(0f, BeamHeight - 0.05f, BeamLength * 0.5f - 2f) };
        CrocodileArt.Visual(beam, PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.25f, 0.1f, BeamLength + 4f), CrocodileArt.Wood);

        var water = new SceneObject("WaterTrigger") { Position = new Vector3(0f, -0.5f, BeamLength * 0.5f) };
        water.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(40f, 1.2f, BeamLength + 20f);
            b.IsTrigger = true;
        });
        var splash = CrocodileArt.Visual(new SceneObject("Splash"), PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f, 0.2f, 1f), new Rgba(0.9f, 0.95f, 1f));
        splash.Parent!.SetActive(false);

        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = false });
        new SceneObject("BalanceFinish", ui.gameRoot?.Owner ?? ui.Owner).Add<BalanceFinishUI>();
        new SceneObject("BalanceFade").Add<BalanceFadeController>();

        var manSpawn = new SceneObject("ManSpawn") { Position = new Vector3(0f, BeamHeight, 0f) };
        var monkeySpawn = new SceneObject("MonkeySpawn") { Position = new Vector3(0f, BeamHeight, BeamLength) };
        var spawner = new SceneObject("BalanceSpawner").Add<BalanceSpawner>(s =>
        {
            s.manSpawnPoint = manSpawn;
            s.monkeySpawnPoint = monkeySpawn;
            s.manTemplate = Walker;
            s.monkeyTemplate = Monkey;
            s.attemptValues = attempts;
        });
        water.Add<BalanceWaterCollisionDetecter>(w =>
        {
            w.spawner = spawner;
            w.WaterEffect = splash.Parent;
        });
        new SceneObject("BalanceInput").Add<BalanceInputController>(i => i.spawner = spawner);
        camera.Add<BalanceCameraController>();

        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -2.2f : 2.2f;
            var at = new Vector3(side, -0.3f, 6f + i * 5.5f);
            var model = CrocodileArt.Crocodile("BalanceCrocodile" + i, null, at, side < 0f ? 90f : -90f);
            var agro = new SceneObject("BalanceAgro" + i) { Position = new Vector3(0f, BeamHeight, at.Z) };
            agro.Add<BoxCollider>(b =>
            {
                b.Size = new Vector3(1.5f, 2f, 1.5f);
                b.IsTrigger = true;
            });
            var observer = agro.Add<OnTriggerEnterExitObserver>();
            var dive = new SceneObject("BalanceDive" + i) { Position = at + new Vector3(0f, -1.5f, 0f) };
            model.Root.Add<BalanceCrocodileController>(c =>
            {
                c.reactionOnMan = i % 3 == 0 ? BalanceReactionsEnum.Dive : BalanceReactionsEnum.None;
                c.agroCollider = observer;
                c.divePos = dive;
                c.spawner = spawner;
            });
        }
    }

    private static BalanceManController Walker(SceneObject parent)
    {
        var root = CrocodileArt.Person("Walker", parent, parent.Position, 0f, Shirt, new Rgba(0.3f, 0.2f, 0.1f));
        root.Tag = BalanceWaterCollisionDetecter.TRIGGER_TAG_MAN;
        root.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.5f, 1.6f, 0.5f);
            b.Center = new Vector3(0f, 0.8f, 0f);
            b.IsTrigger = true;
        });
        var chest = new SceneObject("Chest", root) { LocalPosition = new Vector3(0f, 1.2f, 0f) };
        var bait = new SceneObject("WalkerBait", root) { Tag = BalanceCrocodileController.TRIGGERED_TAG, LocalPosition = new Vector3(0f, 0.8f, 0f) };
        bait.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.4f, 0.4f, 0.4f);
            b.IsTrigger = true;
        });
        return root.Add<BalanceManController>(m =>
        {
            m.ChestTransform = chest;
            m.HeadTransform = chest;
            m.movementSpeed = WalkerSpeed;
            m.startDelay = new Vector2(0.5f, 1.2f);
            m.delayAfterStraight = new Vector2(0.6f, 1.5f);
        });
    }

    private static BalanceMonkeyController Monkey(SceneObject parent)
    {
        var root = CrocodileArt.Monkey(parent, parent.Position, 180f);
        root.Tag = BalanceManController.TRIGGER_TAG_CROCODILE;
        root.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.8f, 1f, 0.8f);
            b.Center = new Vector3(0f, 0.5f, 0f);
            b.IsTrigger = true;
        });
        return root.Add<BalanceMonkeyController>();
    }
}
