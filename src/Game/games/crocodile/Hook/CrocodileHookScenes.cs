using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;
using Shared.UI;

namespace CrocodileFeeding;

/// <summary>
/// The hook mode's scenes: a bank with the meat conveyor and a control panel, ropes with hooks hanging from pulleys
/// over crocodile water. Stick levels steer one rope over sleeping crocodiles; button levels run it out to where
/// hidden crocodiles leap (two-way: out and back; one-way: three stations, the rope moving on after each feeding).
/// A level's target never exceeds what its crocodiles can eat.
/// </summary>
public static class CrocodileHookScenes
{
    public const string Hook = "CrocodileHook";
    public const string HookButton = "CrocodileHookButton";
    public const string HookDuo = "CrocodileHookDuo";
    public const string HookOneWay = "CrocodileHookOneWay";

    public const int Stations = 3;

    /// <summary>Where the hook waits for meat: at the meat's depth, so a drag in the screen plane reaches it.</summary>
    public static readonly Vector3 RopeStart = new(0.6f, 0f, 0f);

    public static readonly Vector3 HookLocal = new(0f, 1.6f, 0f);

    public static readonly Vector3 MeatPresented = new(-1.4f, 0.8f, 0f);

    /// <summary>How far along +z the swing carries the spike from where it took the meat.</summary>
    public const float SwingReach = 1.8f;

    /// <summary>How far below the spike the meat's second part hangs: where the leaping jaws close.</summary>
    public const float BiteDrop = 0.2f;

    /// <summary>Height of a sleeping crocodile's root on the water.</summary>
    private const float SleepingY = -0.35f;

    /// <summary>Heading of a leap, degrees either side of straight on (0 faces away from the bank).</summary>
    private const float LeapHeading = 125f;

    public const float PulleyHeight = 5f;

    /// <summary>Length of a pressed run of the rope button.</summary>
    public const float RunDistance = 3f;

    /// <summary>Length of a one-way rope's advance to the next station.</summary>
    public const float AdvanceDistance = 3f;

    public static readonly Vector3 PanelAt = new(1.45f, 0.4f, -3f);

    private static readonly Vector3 CameraAt = new(0.3f, 6f, -7.8f);
    private static readonly Vector3 CameraLook = new(0.3f, 0.5f, 3.5f);

    /// <summary>Seconds of the panel's slide either way.</summary>
    private const float PanelSlide = 0.5f;

    /// <summary>The scene's tuning from the asset <see cref="CrocodileHookLevelList.AssetName"/>; this code's own when the asset lacks it.</summary>
    public static CrocodileHookLevel LevelFor(string scene)
    {
        var levels = Assets.Data<CrocodileHookLevelList>(CrocodileHookLevelList.AssetName);
        if (levels?.Find(scene) is { } level)
        {
            return level.Copy();
        }

        if (levels is not null)
        {
            Log.Warning("Hook level '" + scene + "' is not in '" + CrocodileHookLevelList.AssetName + "'; it plays with its default tuning");
        }

        return DefaultLevel(scene);
    }

    /// <summary>The tuning each hook scene falls back to.</summary>
    public static CrocodileHookLevel DefaultLevel(string scene) => scene switch
    {
        HookButton => new CrocodileHookLevel { SceneName = scene, Mechanism = CrocodileHookMechanism.Button, targetCount = 3, DiveCrocodileAttempt = 1 },
        HookOneWay => new CrocodileHookLevel { SceneName = scene, Mechanism = CrocodileHookMechanism.OneWayButton, targetCount = 3 },
        HookDuo => new CrocodileHookLevel { SceneName = scene, targetCount = 3, Crocodiles = { new[] { 2.2f, 4f }, new[] { 0f, 7f }, new[] { -0.8f, 10f } } },
        _ => new CrocodileHookLevel { SceneName = scene, targetCount = 2, Crocodiles = { new[] { 1.5f, 5.5f }, new[] { -0.5f, 9f } } },
    };

    public static void Register()
    {
        foreach (var scene in new[] { Hook, HookDuo, HookButton, HookOneWay })
        {
            Scenes.Register(scene, () => Build(LevelFor(scene)));
        }
    }

    /// <summary>The most the level's crocodiles can eat: three runs of a button, or one meat per sleeping crocodile.</summary>
    public static int MaxScore(CrocodileHookLevel level) =>
        (level.Stick ? level.Crocodiles.Count : CHSMechanism.MaxAttempts) * level.eatMeatScore;

    /// <summary>Where the spike hangs when a button run has ended: the crocodiles leap there.</summary>
    public static Vector3 FeedingPoint(float distance) => RopeStart + HookLocal + new Vector3(0f, 0f, distance + SwingReach);

    public static void Build(CrocodileHookLevel level)
    {
        var max = MaxScore(level);
        if (level.targetCount > max)
        {
            Log.Error("Hook level '" + level.SceneName + "' wants a score of " + level.targetCount + " but its crocodiles can give only " + max + "; the target is lowered");
            level.targetCount = max;
        }

        var camera = CrocodileSceneKit.Camera(CameraAt, CameraLook, 55f, CrocodileArt.Sky);
        CrocodileSceneKit.Sun();
        Stage();
        var ui = CrocodileSceneKit.Display(pill: false);
        CrocodileSceneKit.Score(ui, new CrocodileLevel { SceneName = level.SceneName, targetCount = level.targetCount, eatMeatScore = level.eatMeatScore, finishDelay = level.finishDelay });
        CrocodileSceneKit.Vibration();
        new SceneObject("HookInput").Add<CHSInputController>();
        var templates = CrocodileSceneKit.Templates();

        var hooks = Ropes(level, out var moved);
        Conveyor();
        Ground();
        var panel = Panel(level, moved);
        CameraSequences(camera.Owner);

        if (level.Stick)
        {
            SleepingCrocodiles(level, templates, hooks[0]);
        }
        else
        {
            JumpingCrocodiles(templates, hooks);
            if (level.DiveCrocodileAttempt > 0 && !level.OneWay)
            {
                DivingCrocodile(new Vector3(2.8f, -0.35f, 6.6f), level.DiveCrocodileAttempt);
            }
        }

        Tutorial(ui, hooks[0].Owner.Position, panel);
    }

    private static void Stage()
    {
        CrocodileArt.Ground(null, new Vector3(0f, 0f, -4f), new Vector2(30f, 8f), CrocodileArt.Grass, "Bank");
        CrocodileArt.WaterPlane(null, new Vector3(0f, -0.3f, 8f), new Vector2(30f, 16f));
        CrocodileArt.Ground(null, new Vector3(0f, -0.05f, 20f), new Vector2(30f, 8f), CrocodileArt.Grass, "FarBank");
        CrocodileArt.Tree(null, new Vector3(-4.5f, 0f, 17.5f), 1.3f);
        CrocodileArt.Tree(null, new Vector3(3.5f, 0f, 18.5f), 1.6f);
        CrocodileArt.Tree(null, new Vector3(-6f, 0f, -1.5f), 1.1f);
        CrocodileArt.Fence(null, new Vector3(-7f, 0f, -0.6f), new Vector3(-2.4f, 0f, -0.6f), 5);
    }

    /// <summary>The ropes with their hooks; returns the hooks (one per station) and the object the mechanism moves.</summary>
    private static CHSHook[] Ropes(CrocodileHookLevel level, out SceneObject moved)
    {
        var ropeController = CrocodileHookAnimations.Rope();
        if (!level.OneWay)
        {
            moved = new SceneObject("Rope") { Position = RopeStart };
            return new[] { Rope(moved, 0, ropeController, out _) };
        }

        // One carriage carries the three stations, a run and an advance apart, so each station's hook arrives at the
        // bank as the one before it leaves the feeding point.
        var carriage = new SceneObject("RopeCarriage") { Position = RopeStart };
        moved = carriage;
        const float spacing = RunDistance + AdvanceDistance;
        var hooks = new CHSHook[Stations];
        CHSRopeUVAnimationHandler? previous = null;
        for (var i = 0; i < Stations; i++)
        {
            var station = new SceneObject("Station" + i, carriage) { LocalPosition = new Vector3(0f, 0f, -spacing * i) };
            hooks[i] = Rope(station, i, ropeController, out var handler);
            if (previous is not null)
            {
                previous.nextRope = handler;
            }

            if (i > 0)
            {
                hooks[i].Owner.SetActive(false);
            }

            previous = handler;
        }

        return hooks;
    }

    private static CHSHook Rope(SceneObject rope, int index, AnimatorController controller, out CHSRopeUVAnimationHandler handler)
    {
        var pulley = new SceneObject("Pulley" + index, rope) { LocalPosition = new Vector3(0f, PulleyHeight, 0f) };
        var wheel = CrocodileArt.Visual(pulley, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.34f, 0.06f, 0.34f), HookArt.Steel, new Vector3(0f, 0f, 90f));
        CrocodileArt.Visual(pulley, PrimitiveShape.Cube, new Vector3(0f, 0.28f, 0f), new Vector3(0.16f, 0.4f, 0.3f), CrocodileArt.Wood);
        var sway = new SceneObject("Sway", rope) { LocalPosition = new Vector3(0f, PulleyHeight, 0f) };
        var hangAt = HookLocal - new Vector3(0f, PulleyHeight, 0f);
        var spike = new SceneObject("Hook" + index, sway) { LocalPosition = hangAt };
        CrocodileArt.Visual(spike, PrimitiveShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.06f, 0.2f, 0.06f), HookArt.Steel);
        CrocodileArt.Visual(spike, PrimitiveShape.Capsule, new Vector3(0.05f, -0.1f, 0f), new Vector3(0.07f, 0.16f, 0.07f), HookArt.Steel, new Vector3(0f, 0f, 35f));
        CrocodileArt.Visual(spike, PrimitiveShape.Cone, new Vector3(0.12f, -0.22f, 0f), new Vector3(0.08f, 0.12f, 0.08f), HookArt.Steel, new Vector3(0f, 0f, -20f));
        var trigger = spike.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.7f, 0.7f, 0.7f);
            b.IsTrigger = true;
        });
        trigger.Enabled = false;
        var bait = new SceneObject("HookBait", spike) { Tag = CHSUniversalCrocodile.InteractableTag };
        bait.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.3f, 0.3f, 0.3f);
            b.IsTrigger = true;
        });

        // A body of its own keeps the bait's meetings with the crocodiles' volumes away from the hook, which takes
        // meat through its own trigger only.
        bait.Add<Body>(KinematicBody);

        // The spike moves along its curve and with the rope; as a kinematic body its joint carries the meat along.
        spike.Add<Body>(KinematicBody);
        var spikeJoint = spike.Add<FixedJoint>();
        var points = new SceneObject[4];
        var local = new[] { hangAt, hangAt + new Vector3(0f, 0.4f, 0.5f), hangAt + new Vector3(0f, 0.3f, 1.3f), hangAt + new Vector3(0f, 0f, SwingReach) };
        for (var i = 0; i < 4; i++)
        {
            points[i] = new SceneObject("HookCurve" + i, sway) { LocalPosition = local[i] };
        }

        var animator = rope.Add<StateAnimator>(a => a.Controller = controller);
        handler = rope.Add<CHSRopeUVAnimationHandler>(h =>
        {
            h.hook = spike;
            h.hookCollider = trigger;
        });
        var tube = new SceneObject("RopeTube" + index);
        tube.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cylinder;
            v.Material = ModelBuilder.MaterialFor(HookArt.Rope);
        });
        rope.Add<CHSRopeView>(v =>
        {
            v.top = wheel;
            v.hook = spike;
            v.tube = tube;
            v.pulleyArt = pulley;
        });
        return spike.Add<CHSHook>(h =>
        {
            h.spikeJoint = spikeJoint;
            h.controlPoints = points;
            h.ropeAnimator = animator;
            h.catchMeat = CrocodileSceneKit.Sound(ShellSounds.Pop);
        });
    }

    private static void Conveyor()
    {
        var giver = new SceneObject("FoodGiver");
        CrocodileArt.Visual(giver, PrimitiveShape.Cube, new Vector3(0f, -0.1f, 0f), new Vector3(1.1f, 0.12f, 0.8f), CrocodileArt.Wood);
        for (var i = 0; i < 3; i++)
        {
            CrocodileArt.Visual(giver, PrimitiveShape.Cylinder, new Vector3(-0.4f + i * 0.4f, -0.2f, 0f), new Vector3(0.12f, 0.4f, 0.12f), HookArt.Steel, new Vector3(90f, 0f, 0f));
        }

        var place = new SceneObject("MeatPlace", giver) { LocalPosition = new Vector3(0f, 0.15f, 0f) };
        giver.Add<CHSFoodGiver>(f =>
        {
            f.meatInstancePlace = place;
            f.presentedPosition = MeatPresented;
            f.backPosition = MeatPresented + new Vector3(-3.5f, 0f, 0f);
            f.MeatTemplate = MeatPiece;
        });

        // The first meat comes as the level opens.
        giver.Add<CHSLevelOpening>();
    }

    /// <summary>
    /// A meat piece on the conveyor: a chunk (touched, dragged and hooked) and a bone joined to it by a character
    /// joint. Both are stiff until the meat goes on the hook; then the bone swings from the chunk.
    /// </summary>
    public static CHSDragedFood MeatPiece(SceneObject parent)
    {
        const float boneHalf = 0.15f;
        var root = new SceneObject("Meat", parent);

        // Each part keeps its colliders on its own object: a child collider's pose within its body is checked every
        // step, and the rounding of a swinging hierarchy would have the body (and its joints) rebuilt again and again.
        var bone1 = new SceneObject("MeatBone1", root) { Tag = CHSHook.FoodTag };
        CrocodileArt.Visual(bone1, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.45f, 0.3f, 0.35f), CrocodileArt.MeatRed);
        CrocodileArt.Visual(bone1, PrimitiveShape.Sphere, new Vector3(-0.05f, 0.08f, -0.05f), new Vector3(0.22f, 0.1f, 0.18f), new Rgba(0.97f, 0.6f, 0.6f));
        var chunk = bone1.Add<Body>(b =>
        {
            b.IsKinematic = true;
            b.Mass = 0.5f;
            b.Constraints = BodyConstraints.FreezeRotation;
        });
        var box = bone1.Add<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.35f, 0.4f));

        // The bone sticks out of the chunk's top (its side, once the conveyor lays the meat down); its object sits at
        // the bone's middle, where a jaw takes it, and the joint at its root on the chunk's edge.
        var bone2 = new SceneObject("MeatBone2", root) { LocalPosition = new Vector3(0f, 0.15f + boneHalf, 0f) };
        CrocodileArt.Visual(bone2, PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.09f, boneHalf, 0.09f), CrocodileArt.Bone);
        CrocodileArt.Visual(bone2, PrimitiveShape.Sphere, new Vector3(0f, boneHalf, 0f), new Vector3(0.14f, 0.1f, 0.14f), CrocodileArt.Bone);
        var bone = bone2.Add<Body>(b =>
        {
            b.Mass = 0.15f;
            b.Constraints = BodyConstraints.FreezeRotation;
            b.Drag = 0.5f;
            b.AngularDrag = 4f;
        });
        bone2.Add<BoxCollider>(b => b.Size = new Vector3(0.1f, 2f * boneHalf, 0.1f));
        var joint = bone2.Add<CharacterJoint>(j =>
        {
            j.ConnectedBody = chunk;
            j.Anchor = new Vector3(0f, -boneHalf, 0f);
            j.TwistAxis = Vector3.UnitY;
            j.SwingAxis = Vector3.UnitX;
            j.LowTwistLimit = -30f;
            j.HighTwistLimit = 30f;
            j.Swing1Limit = 110f;
            j.Swing2Limit = 110f;
            j.EnableProjection = true;
        });
        return bone1.Add<CHSDragedFood>(d =>
        {
            d.MeatBone1Rigidbody = chunk;
            d.MeatBone2Rigidbody = bone;
            d.characterJoint = joint;
            d.draggedPiece = bone1;
            d.meatObj = root;
            d.ownCollider = box;
            d.boneCollider = box;
        });
    }

    private static void KinematicBody(Body body)
    {
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    private static void Ground()
    {
        var ground = new SceneObject("GroundCheck") { Position = new Vector3(0f, -0.3f, -3f) };
        ground.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(30f, 0.6f, 7f);
            b.IsTrigger = true;
        });
        ground.Add<CHSGroundFoodDetector>(d => d.foodGiver = Find.First<CHSFoodGiver>());
        var floor = new SceneObject("Floor") { Position = new Vector3(0f, -1f, 4f) };
        floor.Add<BoxCollider>(b => b.Size = new Vector3(40f, 0.5f, 30f));
    }

    /// <summary>The control panel with the stick or the button; returns the mechanism's handle object.</summary>
    private static SceneObject Panel(CrocodileHookLevel level, SceneObject rope)
    {
        var panel = HookArt.Panel("ControlPanel", PanelAt);
        var voice = panel.Add<SoundEventReceiver>();
        var buttonController = CrocodileHookAnimations.Button(out var press);

        // A two-way button is pressed again for the way back while the panel is away, so its panel only dips; the
        // stick stands taller than the button and sinks further to be out of sight.
        var drop = level.Stick ? 1.8f : level.OneWay ? 1.3f : 0.3f;
        var panelAnimator = panel.Add<StateAnimator>(a => a.Controller = CrocodileHookAnimations.Panel(drop));
        CHSMechanism? button = null;
        CHSMechanismStick? stick = null;
        SceneObject handle;
        if (level.Stick)
        {
            handle = new SceneObject("Stick", panel) { LocalPosition = new Vector3(0f, 0.3f, 0f) };
            CrocodileArt.Visual(handle, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f, 0.16f, 0.3f), HookArt.Steel);
            CrocodileArt.Visual(handle, PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.08f, 0.3f, 0.08f), HookArt.Steel);
            CrocodileArt.Visual(handle, PrimitiveShape.Sphere, new Vector3(0f, 0.65f, 0f), new Vector3(0.2f), HookArt.ButtonRed);
            var collider = handle.Add<BoxCollider>(b =>
            {
                b.Size = new Vector3(0.3f, 0.8f, 0.3f);
                b.Center = new Vector3(0f, 0.4f, 0f);
                b.IsTrigger = true;
            });
            stick = handle.Add<CHSMechanismStick>(s =>
            {
                s.rope = rope;
                s.stickCollider = collider;
                s.showPanelLength = PanelSlide;
                s.soundEventReceiver = voice;
                s.moveRope = CrocodileSceneKit.Sound(ShellSounds.Whoosh);
                s.pressJoystickSound = CrocodileSceneKit.Sound(ShellSounds.UiClick);
                s.releaseJoystickSound = CrocodileSceneKit.Sound(ShellSounds.UiClick);
            });
        }
        else
        {
            handle = HookArt.Button(panel);
            var box = handle.Add<BoxCollider>(b =>
            {
                b.Size = new Vector3(0.7f, 0.4f, 0.7f);
                b.IsTrigger = true;
            });
            var animator = handle.Add<StateAnimator>(a => a.Controller = buttonController);
            button = handle.Add<CHSMechanism>(m =>
            {
                m.rope = rope;
                m.buttonCollider = box;
                m.animator = animator;
                m.oneWayMechanism = level.OneWay;
                m.distance = RunDistance;
                m.distanceAutoHookMooving = AdvanceDistance;
                m.soundEventReceiver = voice;
                m.ropeMove = CrocodileSceneKit.Sound(ShellSounds.Whoosh);
            });
        }

        panel.Add<CHSControlPanelMover>(p =>
        {
            p.mechanisnm = button;
            p.mechanisnmWithStick = stick;
            p.TimeForMooving = PanelSlide;
            p.buttonPressingAniimation = press;
            p.animator = panelAnimator;
            p.soundEventReceiver = voice;
            p.showPanelSound = CrocodileSceneKit.Sound(ShellSounds.Whoosh);
            p.hidePanelSound = CrocodileSceneKit.Sound(ShellSounds.Whoosh);
            p.pressButtonSound = CrocodileSceneKit.Sound(ShellSounds.UiClick);
            p.releaseButtonSound = CrocodileSceneKit.Sound(ShellSounds.UiClick);
        });
        return handle;
    }

    /// <summary>Two camera moves: out over the water while meat hangs on the hook, back in to the bank after.</summary>
    private static void CameraSequences(SceneObject camera)
    {
        var forward = Vector3.Normalize(CameraLook - CameraAt);
        var outAt = CameraAt - forward * 3f + new Vector3(0f, 0.4f, 0f);
        var zoomOut = Zoom("ZoomOut", camera, CameraAt, outAt);
        var zoomIn = Zoom("ZoomIn", camera, outAt, CameraAt);
        new SceneObject("CameraSwitch").Add<CHSTimlineHandler>(t =>
        {
            t.zoomInTimeline = zoomIn;
            t.zoomOutTimeline = zoomOut;
        });
    }

    private static SceneObject Zoom(string name, SceneObject camera, Vector3 from, Vector3 to)
    {
        const float length = 1.2f;
        var clip = new AnimClip(name, length)
            .AddCurve("", AnimChannel.PositionX, Curve.EaseInOut(0f, from.X, length, to.X))
            .AddCurve("", AnimChannel.PositionY, Curve.EaseInOut(0f, from.Y, length, to.Y))
            .AddCurve("", AnimChannel.PositionZ, Curve.EaseInOut(0f, from.Z, length, to.Z));
        var sequence = new Sequence(name, length);
        sequence.AddAnimation("Camera", clip);
        var holder = new SceneObject(name);
        var player = holder.Add<SequencePlayer>(p =>
        {
            p.Sequence = sequence;
            p.PlayOnEnable = true;
        });
        player.Bind("Camera", camera);
        holder.SetActive(false);
        return holder;
    }

    private static void Tutorial(CommonUiController ui, Vector3 hookAt, SceneObject handle)
    {
        var strip = ShellUiLook.Strip("HookHint", CrocodileSceneKit.GameRoot(ui), CHSTutorial.DragText, new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(960f, 130f), 50f, out var text);
        var rest = MeatPresented + new Vector3(0f, 0.15f, 0f);
        var hand = HookArt.Hand("TutorHand");
        hand.Position = rest;
        var toHandle = PanelAt + handle.LocalPosition + new Vector3(0f, 0.1f, 0f) - rest;
        var animator = hand.Add<StateAnimator>(a => a.Controller = CrocodileHookAnimations.TutorialHand(hookAt - rest, toHandle, toHandle + new Vector3(0f, 0.5f, 0f)));
        hand.SetActive(false);
        new SceneObject("HookTutorial").Add<CHSTutorial>(t =>
        {
            t.hand = hand;
            t.tutorHandAnimator = animator;
            t.hintStrip = strip;
            t.hintText = text;
        });
    }

    private static BoxCollider JawCollider(SceneObject parent, string name, Vector3 center)
    {
        var jaw = new SceneObject(name, parent);
        var box = jaw.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.6f, 0.2f, 0.9f);
            b.Center = center;
            b.IsTrigger = true;
        });
        box.Enabled = false;
        return box;
    }

    /// <summary>
    /// The sleeping crocodiles of a stick level. Each leaps from one of two fixed points placed so that its jaws close
    /// at the middle of its agro volume, at the height where the hooked meat's bone hangs.
    /// </summary>
    private static void SleepingCrocodiles(CrocodileHookLevel level, SceneObject templates, CHSHook hook)
    {
        var mouth = MouthAtBite(templates);
        var biteY = HookLocal.Y - BiteDrop;
        var controller = CrocodileHookAnimations.SleepingCrocodile(biteY - SleepingY - mouth.Y);
        for (var i = 0; i < level.Crocodiles.Count; i++)
        {
            var at = level.Crocodiles[i];
            if (at is not { Length: >= 2 })
            {
                Log.Error("Hook level '" + level.SceneName + "': crocodile " + i + " needs an [x, z] place");
                continue;
            }

            SleepingCrocodile(i, new Vector3(at[0], SleepingY, at[1]), hook, controller, mouth);
        }
    }

    /// <summary>Where the mouth is, from the root of an unturned crocodile, when a leap's jaws close (rig at height 0).</summary>
    private static Vector3 MouthAtBite(SceneObject templates)
    {
        var probe = CrocodileArt.Crocodile("Probe", templates, Vector3.Zero, 0f);
        CrocodileHookAnimations.LeapProbe(0f).SampleTo(probe.Root, CrocodileHookAnimations.JumpCloseTime);
        var mouth = probe.MeatPos.Position - probe.Root.Position;
        probe.Root.Destroy();
        return mouth;
    }

    /// <summary>A jump point under <paramref name="container"/>: the root's place and heading for jaws closing at <paramref name="bite"/>.</summary>
    private static SceneObject JumpPoint(string name, SceneObject container, Vector3 bite, float yaw, Vector3 mouth)
    {
        var turned = Vector3.Transform(new Vector3(mouth.X, 0f, mouth.Z), QuaternionEx.Euler(0f, yaw, 0f));
        var point = new SceneObject(name, container);
        point.Position = new Vector3(bite.X - turned.X, SleepingY, bite.Z - turned.Z);
        point.LocalRotation = QuaternionEx.Euler(0f, yaw, 0f);
        return point;
    }

    /// <summary>Where a leap breaks the water: between the jump point and the bite below the hook.</summary>
    private static Vector3 LeapWater(SceneObject jumpPoint, Vector3 bite, float waterY)
    {
        var at = jumpPoint.Position;
        return new Vector3((at.X + bite.X) * 0.5f, waterY, (at.Z + bite.Z) * 0.5f);
    }

    /// <summary>The jaw point: a fixed joint (on a kinematic body that follows the jaw) that holds the meat's bone.</summary>
    private static SceneObject JawPoint(CrocodileModel model)
    {
        var point = model.MeatPos;
        point.Add<Body>(KinematicBody);
        point.Add<FixedJoint>();
        return point;
    }

    private static void SleepingCrocodile(int index, Vector3 at, CHSHook hook, AnimatorController controller, Vector3 mouth)
    {
        const float yaw = 180f;
        var container = new SceneObject("HookCrocodileContainer" + index) { Position = at };
        var model = CrocodileArt.Crocodile("HookCrocodile" + index, container, at, yaw);
        var root = model.Root;
        var dive = new SceneObject("DivePos" + index) { Position = at + new Vector3(0f, -1.2f, 0f) };
        var bite = new Vector3(at.X, 0f, at.Z);

        // The leaps come from either side of the hook, seen half in profile from the bank, as the button scenes' do.
        var side = index % 2 == 0 ? 1f : -1f;
        var jump1 = JumpPoint("JumpVar1Pos" + index, container, bite, side * LeapHeading, mouth);
        var jump2 = JumpPoint("JumpVar2Pos" + index, container, bite, -side * LeapHeading, mouth);
        var agro = new SceneObject("Agro" + index) { Position = at + new Vector3(0f, 1.8f, 0f) };
        var agroBox = agro.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(2.2f, 3f, 2.2f);
            b.IsTrigger = true;
        });
        agro.Add<OnTriggerEnterExitObserver>();
        var sleep = new ModelBuilder("Zzz", root).Label("Sleep", "Zzz", new Vector3(0.4f, 1.4f, 0f), 0.5f, Rgba.White);
        var wake = new ModelBuilder("Wake", root).Label("Wake", "!", new Vector3(0.4f, 1.4f, 0f), 0.6f, new Rgba(1f, 0.85f, 0.2f));
        var wonder = new ModelBuilder("Wonder", root).Label("Wonder", "?!", new Vector3(0.4f, 1.4f, 0f), 0.6f, new Rgba(1f, 0.6f, 0.2f));
        var emoji = root.Add<CHSEmojiController>(e =>
        {
            e.sleepingEmoji = new[] { sleep };
            e.wakeUpEmoji = new[] { wake, wonder };
            e.startSleepingDelay = 0.3f;
        });
        var water = new Vector3(at.X, -0.28f, at.Z);
        var surface = HookArt.Ring("WEOnSurface" + index, null, water, 2.2f, shown: true);
        var bubbles = HookArt.Bubbles("WEOnDive" + index, null, water);
        var splash1 = HookArt.Splash("WEOnJumpVar1_" + index, null, LeapWater(jump1, bite, water.Y), 40);
        var splash2 = HookArt.Splash("WEOnJumpVar2_" + index, null, LeapWater(jump2, bite, water.Y), 40);
        var up = JawCollider(model.Head.Parent!, "UpJawCollider", new Vector3(0f, 0.1f, 0.45f));
        var bottom = JawCollider(model.MeatPos.Parent!, "BottomJawCollider", new Vector3(0f, -0.05f, 0.45f));
        var voice = root.Add<SoundEventReceiver>();
        var animator = root.Add<StateAnimator>(a => a.Controller = controller);
        root.Add<CHSUniversalCrocodile>(c =>
        {
            c.crocodileContainerTransform = container;
            c.agroCollider = agroBox;
            c.upJawCollider = up;
            c.bottomJawCollider = bottom;
            c.divePos = dive;
            c.JumpVar1Pos = jump1;
            c.JumpVar2Pos = jump2;
            c.foodPosInJaw = JawPoint(model);
            c.hook = hook;
            c.emojiController = emoji;
            c.animator = animator;
            c.WEOnSurface = surface;
            c.WEOnDive = bubbles;
            c.WEOnJumpVar1 = splash1;
            c.WEOnJumpVar2 = splash2;
            c.soundEventReceiver = voice;
            c.jumpSound = CrocodileSceneKit.Sound(ShellSounds.Splash);
            c.closeJaw = CrocodileSceneKit.Sound(ShellSounds.Chomp);
            c.dive = CrocodileSceneKit.Sound(ShellSounds.Splash);
            c.emojiSound = CrocodileSceneKit.Sound(ShellSounds.Pop);
        });
    }

    /// <summary>The chooser with its two hidden crocodiles, placed so that both leaps close their jaws on the fed hook.</summary>
    private static void JumpingCrocodiles(SceneObject templates, CHSHook[] hooks)
    {
        const float rootY = -0.55f;
        var target = FeedingPoint(RunDistance) - new Vector3(0f, BiteDrop, 0f);

        // How high the rig must rise for the mouth to reach the meat at the bite.
        var mouth = MouthAtBite(templates);
        var height = target.Y - rootY - mouth.Y;
        var controller = CrocodileHookAnimations.JumpingCrocodile(height);

        var croc1 = JumpingCrocodile(1, target, -125f, rootY, mouth, controller, hooks);
        var croc2 = JumpingCrocodile(2, target, 125f, rootY, mouth, controller, hooks);
        new SceneObject("CrocodileChooser").Add<CHSCrocodileChooser>(c =>
        {
            c.croc1 = croc1;
            c.croc2 = croc2;
        });
    }

    private static CHSJumpCrocodileController JumpingCrocodile(int index, Vector3 target, float yaw, float rootY, Vector3 mouth, AnimatorController controller, CHSHook[] hooks)
    {
        var turned = Vector3.Transform(new Vector3(mouth.X, 0f, mouth.Z), QuaternionEx.Euler(0f, yaw, 0f));
        var at = new Vector3(target.X - turned.X, rootY, target.Z - turned.Z);
        var model = CrocodileArt.Crocodile("JumpCrocodile" + index, null, at, yaw);
        var root = model.Root;
        var frame = root.FindInChildren("Frame")!;
        var water = new Vector3(target.X - turned.X * 0.5f, -0.28f, target.Z - turned.Z * 0.5f);
        var spray = HookArt.Splash("Spray" + index, null, water, 50, 4f);
        var ring = HookArt.Ring("HalfInWater" + index, null, water, 1.8f, shown: false);
        var up = JawCollider(model.Head.Parent!, "UpJawCollider", new Vector3(0f, 0.1f, 0.45f));
        var bottom = JawCollider(model.MeatPos.Parent!, "BottomJawCollider", new Vector3(0f, -0.05f, 0.45f));
        var voice = root.Add<SoundEventReceiver>();
        var animator = root.Add<StateAnimator>(a => a.Controller = controller);
        frame.SetActive(false);
        var eyes = HookArt.LurkingEyes("LurkingEyes" + index, water + new Vector3(0f, 0.02f, 0f), yaw + 180f);
        root.Add<CHSLurkingEyes>(l =>
        {
            l.eyes = eyes;
            l.body = frame;
        });
        return root.Add<CHSJumpCrocodileController>(c =>
        {
            c.hook = hooks;
            c.foodPosInJaw = JawPoint(model);
            c.watarEffects = spray;
            c.watarCicleWileHalfInWaterEffect = ring;
            c.crocBody = frame;
            c.crocHead = model.Head.Parent;
            c.upJawCollider = up;
            c.bottomJawCollider = bottom;
            c.animator = animator;
            c.soundEventReceiver = voice;
            c.jump = CrocodileSceneKit.Sound(ShellSounds.Splash);
            c.closeJaw = CrocodileSceneKit.Sound(ShellSounds.Chomp);
        });
    }

    private static void DivingCrocodile(Vector3 at, int attempt)
    {
        var model = CrocodileArt.Crocodile("DiveCrocodile", null, at, 200f);
        var root = model.Root;
        var water = new Vector3(at.X, -0.28f, at.Z);
        var surface = HookArt.Ring("DiveWEOnSurface", null, water, 2.2f, shown: true);
        var bubbles = HookArt.Bubbles("DiveWEOnDive", null, water);
        var divePos = new SceneObject("DiveCrocodileDivePos") { Position = at + new Vector3(0.8f, -1.2f, 1.6f) };
        var voice = root.Add<SoundEventReceiver>();
        var animator = root.Add<StateAnimator>(a => a.Controller = CrocodileHookAnimations.DivingCrocodile());
        root.Add<CHSDiveCrocodileController>(c =>
        {
            c.WEOnDive = bubbles;
            c.WEOnSurface = surface;
            c.divePos = divePos;
            c.orderNumber = attempt;
            c.animator = animator;
            c.soundEventReceiver = voice;
            c.dive = CrocodileSceneKit.Sound(ShellSounds.Splash);
        });
    }
}
