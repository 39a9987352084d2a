/*
 * Sets up the lasting part of the scene once (camera, display, effect pools, input, printer,
 * tutorial) and hands SceneHandler a template that builds the level itself. SceneHandler runs that
 * template for the first attempt and again after each loss, so BuildLevel takes what it needs from
 * the level data and the shared objects. Within a level, the layout turns distances along the
 * track into world poses, and road, turns, items, tower and finish are placed from them. The tower
 * must exist before the finish, because the finish fills in the camera views that the tower's
 * camera holds.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace MonkeyRun;

/// <summary>
/// Builds one tower-run scene from its track: the camera and light, the shell's display with the start hint and
/// the loss fade, the input, the paw-print printer, and the level holder, whose template lays the road, the turn
/// triggers, the waiting monkeys and obstacles, the tower with its giant-ape form, and the finish wall, stairs and
/// banana pile with their figures.
/// </summary>
public static class MonkeyRunBuilder
{
    public const string HintName = "MonkeyHint";
    public const string HintText = "DRAG LEFT AND RIGHT TO STEER\nCOLLECT MONKEYS, DODGE THE BOXES";
    public const string FadeName = "MonkeyFade";
    public const float StairStep = 1.2f;
    /// <summary>
    /// Equal to the 0.5 spacing of the monkeys in the tower, so each step is one monkey higher than
    /// the last.
    /// </summary>
    public const float StairRise = 0.5f;

    /// <summary>
    /// Narrower than a 0.45 lane and lower than the 0.5 stacking distance, so monkeys in
    /// neighbouring lanes or stacked on each other don't overlap.
    /// </summary>
    private static readonly Vector3 MonkeyTrigger = new(0.36f, 0.42f, 0.36f);

    public static void Build(MonkeyRunLevel level)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0f, 4f, -5f);
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 55f;
            c.Near = 0.2f;
            c.Far = 150f;
            c.Background = new Rgba(0.6f, 0.83f, 0.97f);
        });
        var shake = camera.Add<CameraShakeController>(s => s.virtualCamera = camera);
        var sun = new SceneObject("Sun") { Rotation = QuaternionEx.Euler(50f, -30f, 0f) };
        sun.Add<DirectionalLight>(l => l.Intensity = 0.95f);
        // The top lies at -0.01, just below road tiles at height 0, so the two surfaces don't
        // coincide. With no parent it belongs to the scene and not to a level.
        MonkeyArt.Block("Ground", null!, new Vector3(0f, -0.06f, 40f), new Vector3(400f, 0.1f, 400f), new Rgba(0.45f, 0.7f, 0.3f));

        var display = CommonUiController.AddToScene(new CommonUiOptions());
        var gameRoot = display.gameRoot is { } rect ? rect.Owner : display.Owner;
        var (hint, hintText) = Hint(gameRoot);
        var fade = UiFactory.Panel(FadeName, display.underFinishRoot?.Owner ?? display.Owner, Rgba.Black);
        // The black cover starts fully transparent and ignores pointers, so it neither hides nor
        // blocks anything until something raises its alpha.
        fade.RaycastTarget = false;
        fade.Alpha = 0f;
        var ui = new SceneObject("MonkeyUi", gameRoot).Add<UIContoller>(u => u.fadeImage = fade);
        _ = ui;

        var templates = new SceneObject("Templates");
        // The inactive parent keeps every template under it hidden, whatever its own state.
        templates.SetActive(false);
        var shared = new Shared3D(
            MonkeyArt.Puff("Boom", templates, new Rgba(1f, 0.98f, 0.9f), 0.16f),
            MonkeyArt.Puff("Hit", templates, new Rgba(1f, 0.85f, 0.3f), 0.1f),
            MonkeyArt.Puff("Dust", templates, new Rgba(0.85f, 0.75f, 0.6f), 0.07f),
            MonkeyArt.Puff("Bananas", templates, MonkeyArt.Banana, 0.12f),
            camera,
            shake);

        // The effects shown on hits, vanishes and under the runner, made once with the scene and used in turn.
        var effects = new SceneObject("Effects");
        // These pools live outside the level, so they survive a reload. SceneHandler calls all
        // copies back before it destroys a level, since one may be sitting inside it.
        var copies = new EffectCopies[]
        {
            EffectCopies.Make("BoomCopies", effects, shared.Boom, 12),
            EffectCopies.Make("HitCopies", effects, shared.Hit, 12),
            EffectCopies.Make("DustCopies", effects, shared.Dust, 4),
        };
        // The pools are made from the puffs already held in this record, so they can be filled in
        // just now. The indexes must follow the order of the array above.
        shared = shared with { BoomCopies = copies[0], HitCopies = copies[1], DustCopies = copies[2] };

        // Null when the game shell isn't initialised, so a scene built without it has no receiver
        // for its sounds.
        var sounds = Game.IsInitialized ? Game.GlobalSoundEventReceiver : null;
        new SceneObject("Input").Add<InputController>(i => i.shiftSound = ShellSounds.Get(ShellSounds.Whoosh));
        BuildPrinter(shared.Dust, shared.DustCopies);

        new SceneObject("Tutorial").Add<MonkeyTutorial>(t =>
        {
            t.tutorHint = hint;
            t.tutorText = hintText;
            t.textCanvasGroup = hint.GetOrAdd<UiGroup>();
        });

        // Comes last because SceneHandler looks up the input and the tutorial when it wakes, and
        // builds the first level then.
        new SceneObject("SceneHandler").Add<SceneHandler>(h =>
        {
            // Called once per attempt with a fresh root. SceneHandler logs an error and has no
            // level if this is still null when it wakes.
            h.LevelTemplate = root => BuildLevel(root, level, shared, sounds);
            h.effects = copies;
        });
    }

    private readonly record struct Shared3D(SceneObject Boom, SceneObject Hit, SceneObject Dust, SceneObject Bananas, SceneObject Camera, CameraShakeController Shake)
    {
        public EffectCopies? BoomCopies { get; init; }

        public EffectCopies? HitCopies { get; init; }

        public EffectCopies? DustCopies { get; init; }
    }

    private static (SceneObject Hint, UiText Text) Hint(SceneObject parent)
    {
        var hint = ShellUiLook.Strip(HintName, parent, HintText, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(940f, 190f), 48f, out var text);
        text.Outline = true;
        foreach (var graphic in hint.AllInChildren<UiGraphic>(includeInactive: true))
        {
            // The hint covers part of the display where the player drags to steer, so no graphic
            // in it may take the pointer.
            graphic.RaycastTarget = false;
        }

        return (hint, text);
    }

    private static void BuildPrinter(SceneObject dust, EffectCopies? dustCopies)
    {
        var printer = new SceneObject("TracePrinter");
        // A fixed set of fourteen flattened spheres, hidden until they are placed. The printer
        // stays outside the level, and each new tower finds it again in its controller's first
        // frame.
        var prints = new SceneObject[14];
        for (var i = 0; i < prints.Length; i++)
        {
            prints[i] = MonkeyArt.Block("Paw" + i, printer, Vector3.Zero, new Vector3(0.22f, 0.3f, 0.03f), new Rgba(0.45f, 0.3f, 0.18f), PrimitiveShape.Sphere);
            prints[i].SetActive(false);
        }

        printer.Add<TracePrinter>(t =>
        {
            t.pawprints = prints;
            t.dustEffect = dust;
            t.dustCopies = dustCopies;
        });
    }

    private static void BuildLevel(SceneObject root, MonkeyRunLevel level, Shared3D shared, SoundEventReceiver? sounds)
    {
        var layout = new MonkeyRunLayout(level);
        BuildRoad(root, layout);
        BuildTurns(root, layout);
        foreach (var item in level.Items)
        {
            BuildItem(root, layout, item, shared);
        }

        // Returned so that BuildFinish can reach the tower's camera.
        var tower = BuildTower(root, layout, level, shared, sounds);
        BuildFinish(root, layout, level, shared, tower);
    }

    private static void BuildRoad(SceneObject root, MonkeyRunLayout layout)
    {
        var road = new SceneObject("Road", root);
        var (start, startYaw) = layout.PoseAt(0f);
        // The start tile is 6 long and centred 3 behind the start, so it ends where the track
        // begins and gives road under and behind the waiting tower.
        var behind = start - MonkeyRunLayout.Heading(startYaw) * 3f;
        var startHeight = MathF.Max(start.Y, 0f) + 0.1f;
        MonkeyArt.Block("TileStart", road, new Vector3(behind.X, startHeight * 0.5f - 0.1f, behind.Z), new Vector3(MonkeyRunLayout.RoadHalfWidth * 2f, startHeight, 6f), MonkeyArt.Road, euler: new Vector3(0f, startYaw, 0f));
        var i = 0;
        foreach (var segment in layout.Segments)
        {
            // Curves are cut into shorter tiles so that the straight pieces follow the bend.
            var step = segment.Turn == 0f ? 1.5f : 0.45f;
            // Each pass lays one tile, the last one shortened: a straight of 4 gives 1.5, 1.5 and
            // 1. The small tolerance stops rounding in d from adding a sliver at the end.
            for (var d = 0f; d < segment.Length - 1e-3f; d += step)
            {
                var length = MathF.Min(step, segment.Length - d);
                var at = segment.Start + d + length * 0.5f;
                var (p, yaw) = layout.PoseAt(at);
                // The tile reaches from -0.1 up to the track height, so raised road stands as a
                // solid block with no gap beneath. Track below 0 is laid as if at 0.
                var h = MathF.Max(p.Y, 0f) + 0.1f;
                // Neighbouring tiles overlap by 0.02 on straights and 0.35 on curves, where the
                // change of yaw would otherwise open wedges at the outer edge.
                var tile = MonkeyArt.Block("Tile" + i++, road, new Vector3(p.X, h * 0.5f - 0.1f, p.Z), new Vector3(MonkeyRunLayout.RoadHalfWidth * 2f, h, length + (segment.Turn == 0f ? 0.02f : 0.35f)), MonkeyArt.Road, euler: new Vector3(0f, yaw, 0f));
                // The tile's root sits at half its height, so h * 0.5 puts the edge on the upper
                // surface. The edge is made 1 long and then scaled to the tile's length.
                MonkeyArt.Block("EdgeL", tile, new Vector3(-MonkeyRunLayout.RoadHalfWidth, h * 0.5f, 0f), new Vector3(0.12f, 0.12f, 1f), MonkeyArt.RoadEdge).LocalScale = new Vector3(1f, 1f, length + 0.02f);
                MonkeyArt.Block("EdgeR", tile, new Vector3(MonkeyRunLayout.RoadHalfWidth, h * 0.5f, 0f), new Vector3(0.12f, 0.12f, 1f), MonkeyArt.RoadEdge).LocalScale = new Vector3(1f, 1f, length + 0.02f);
            }
        }
    }

    private static void BuildTurns(SceneObject root, MonkeyRunLayout layout)
    {
        var n = 0;
        foreach (var segment in layout.Segments)
        {
            if (segment.Turn == 0f)
            {
                // Straights need no trigger.
                continue;
            }

            var isRight = segment.Turn > 0f;
            // The trigger stands TriggerLead into the segment and not at its very start.
            var at = segment.Start + MonkeyRunLayout.TriggerLead;
            var (p, yaw) = layout.PoseAt(at);
            var trigger = new SceneObject("Turn" + n++, root)
            {
                Tag = isRight ? MonkeyRunTags.RightTurn : MonkeyRunTags.LeftTurn,
                Position = p,
                Rotation = QuaternionEx.Euler(0f, yaw, 0f),
            };
            trigger.Add<BoxCollider>(c =>
            {
                c.Center = new Vector3(0f, 1f, 0f);
                // Spans the whole road and is 2.5 high, so the tower can't pass it in an outer
                // lane.
                c.Size = new Vector3(MonkeyRunLayout.RoadHalfWidth * 2f, 2.5f, 0.2f);
                c.IsTrigger = true;
            });
            // The end of the bend lies on the new track axis. It reaches MovmentController as the
            // centre point, onto which the tower is pulled after the turn.
            var (end, _) = layout.PoseAt(segment.Start + segment.Length);
            // Position is set after the parent is given and is a world position, so the trigger's
            // own offset and yaw don't shift it.
            var centre = new SceneObject("Centre", trigger) { Position = end };
            trigger.Add<Obstacle>(o =>
            {
                // The tag, not this type, marks the object as a turn: Obstacle checks for the two
                // turn tags before it looks at StopPoint.
                o.type = ObstacleType.Box;
                o.centerPos = centre;
            });
        }
    }

    private static SceneObject Trigger(string name, SceneObject root, MonkeyRunLayout layout, float at, float lane, string tag, Vector3 center, Vector3 size)
    {
        var (p, yaw) = layout.PoseAt(at);
        var obj = new SceneObject(name, root)
        {
            Tag = tag,
            Position = p + Vector3.Transform(Vector3.UnitX, QuaternionEx.Euler(0f, yaw, 0f)) * lane,
            Rotation = QuaternionEx.Euler(0f, yaw, 0f),
        };
        obj.Add<BoxCollider>(c =>
        {
            c.Center = center;
            c.Size = size;
            c.IsTrigger = true;
        });
        return obj;
    }

    private static void BuildItem(SceneObject root, MonkeyRunLayout layout, MonkeyRunItem item, Shared3D shared)
    {
        var width = MonkeyRunLayout.RoadHalfWidth * 2f;
        switch (item.Kind)
        {
            case MonkeyRunItem.Monkey:
                foreach (var lane in item.Lanes)
                {
                    var (p, yaw) = layout.PoseAt(item.At);
                    var m = MonkeyObject(root, "Waiting", shared, joined: false);
                    m.Position = layout.PointAt(item.At, lane);
                    // Turned half round, so waiting monkeys face the oncoming tower.
                    m.Rotation = QuaternionEx.Euler(0f, yaw + 180f, 0f);
                    _ = p;
                }

                break;
            case MonkeyRunItem.Box:
                foreach (var lane in item.Lanes)
                {
                    BuildBox(root, layout, item.At, lane);
                }

                break;
            case MonkeyRunItem.Hole:
                foreach (var lane in item.Lanes)
                {
                    // The trigger is 0.34 wide and the pit 0.5, so a monkey can graze the rim
                    // without falling in.
                    var hole = Trigger("Hole", root, layout, item.At, lane, MonkeyRunTags.Obstacle, new Vector3(0f, 0.15f, 0f), new Vector3(0.34f, 0.3f, 0.34f));
                    MonkeyArt.Block("Pit", hole, new Vector3(0f, 0.005f, 0f), new Vector3(0.5f, 0.02f, 0.5f), MonkeyArt.HoleColor, PrimitiveShape.Cylinder);
                    // Lies 1.6 under the road; it is the point CenterWorld returns for this hole.
                    var centre = new SceneObject("Bottom", hole) { LocalPosition = new Vector3(0f, -1.6f, 0f) };
                    hole.Add<Obstacle>(o =>
                    {
                        o.type = ObstacleType.Hole;
                        o.centerPos = centre;
                    });
                }

                break;
            case MonkeyRunItem.Springboard:
                {
                    var board = Trigger("Springboard", root, layout, item.At, 0f, MonkeyRunTags.Obstacle, new Vector3(0f, 0.3f, 0f), new Vector3(width, 0.6f, 0.25f));
                    var model = new ModelBuilder("Spring", board);
                    // The pivot is at the rear and the plank is centred 0.3 in front of it, so the
                    // React clip tips the board about its back end. The clip finds the pivot by
                    // the name Board.
                    model.Pivot("Board", new Vector3(0f, 0.02f, -0.3f));
                    model.Part("Plank", PrimitiveShape.Cube, new Vector3(0f, 0.06f, 0.3f), new Vector3(width - 0.1f, 0.1f, 0.7f), MonkeyArt.Spring, "Board", new Vector3(-12f, 0f, 0f));
                    model.Part("Coil", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0.5f), new Vector3(0.25f, 0.1f, 0.25f), ShellUiLook.Grey, "Board");
                    var animator = model.Root.Add<StateAnimator>(a => a.Controller = MonkeyAnimators.Spring);
                    var spring = board.Add<Springboard>(s =>
                    {
                        s.animator = animator;
                        s.soundEventReceiver = Game.IsInitialized ? Game.GlobalSoundEventReceiver : null;
                        s.reactionSound = ShellSounds.Get(ShellSounds.Whoosh);
                    });
                    board.Add<Obstacle>(o =>
                    {
                        o.type = ObstacleType.Springboard;
                        // GetSpringboardInfo passes these three on as a vector, which
                        // SetJumpParameters reads as height, height after the jump and distance.
                        o.maxHeight = 1.6f;
                        o.fallHeight = 0f;
                        o.jumpDistance = 6f;
                        o.springboard = spring;
                    });

                    // The wall the jump carries the tower over.
                    foreach (var lane in new[] { -0.9f, -0.45f, 0f, 0.45f, 0.9f })
                    {
                        // Three units on is half of the jump distance of 6, where the arc peaks at
                        // 1.6 above the take-off height, well over a box about 0.5 high. Changing
                        // the distance means moving this wall too.
                        BuildBox(root, layout, item.At + 3f, lane);
                    }
                }

                break;
            case MonkeyRunItem.Precipice:
                {
                    // Sampled half a unit beyond the edge to get the height of the road after the
                    // drop. FallStep stops the tower there.
                    var after = layout.BaseHeight + layout.HeightAt(item.At + 0.5f);
                    var edge = Trigger("Precipice", root, layout, item.At, 0f, MonkeyRunTags.Obstacle, new Vector3(0f, 0.3f, 0f), new Vector3(width, 0.6f, 0.2f));
                    edge.Add<Obstacle>(o =>
                    {
                        o.type = ObstacleType.Precipice;
                        o.heightAfterFall = after;
                    });
                }

                break;
            case MonkeyRunItem.Turntable:
                foreach (var lane in item.Lanes)
                {
                    var (p, _) = layout.PoseAt(item.At);
                    // Block leaves the root unscaled, so the sign and pole attached next keep
                    // their shape and turn with the table.
                    var table = MonkeyArt.Block("Turntable", root, layout.PointAt(item.At, lane) with { Y = 0f }, new Vector3(1.2f, 0.2f, 1.2f), ShellUiLook.Violet, PrimitiveShape.Cylinder);
                    MonkeyArt.Block("Sign", table, new Vector3(0f, 1.1f, 0f), new Vector3(0.25f, 0.9f, 0.25f), MonkeyArt.Banana, PrimitiveShape.Capsule, new Vector3(0f, 0f, 30f));
                    MonkeyArt.Block("Pole", table, new Vector3(0f, 0.5f, 0f), new Vector3(0.08f, 0.5f, 0.08f), ShellUiLook.Grey, PrimitiveShape.Cylinder);
                    // Sixty degrees a second, so a full turn takes 6 seconds.
                    table.Add<MovingCircle>(c => c.speed = 60f);
                    _ = p;
                }

                break;
            default:
                // An unknown kind is logged and skipped, and the rest of the level is still built.
                Log.Error("MonkeyRun: unknown item kind " + item.Kind);
                break;
        }
    }

    private static void BuildBox(SceneObject root, MonkeyRunLayout layout, float at, float lane)
    {
        // One trigger covers the whole box for the rules, while each piece below gets a solid
        // collider and body of its own.
        var box = Trigger("Box", root, layout, at, lane, MonkeyRunTags.Obstacle, new Vector3(0f, 0.25f, 0f), new Vector3(0.36f, 0.5f, 0.36f));
        box.Add<Obstacle>(o => o.type = ObstacleType.Box);
        for (var i = 0; i < 2; i++)
        {
            // The pieces are 0.24 high and 0.25 apart, which leaves a gap of 0.01, so their
            // colliders don't start out overlapping.
            var piece = MonkeyArt.Block("Piece" + i, box, new Vector3(0f, 0.125f + 0.25f * i, 0f), new Vector3(0.4f, 0.24f, 0.4f), i == 0 ? MonkeyArt.Crate : MonkeyArt.CrateDark);
            piece.Add<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.24f, 0.4f));
            piece.Add<Body>(b =>
            {
                // Kinematic bodies aren't moved by forces, so the stack stands still until
                // something turns this off.
                b.IsKinematic = true;
                b.Mass = 0.5f;
            });
        }

        box.Add<BoxCollisionDetector>();
    }

    /// <summary>A monkey with its trigger, body, rules and model; a waiting one has its rules switched off.</summary>
    private static SceneObject MonkeyObject(SceneObject parent, string name, Shared3D shared, bool joined)
    {
        var obj = new SceneObject(name, parent);
        // Switched off while it is put together, so no component wakes before its references and
        // its enabled state are set.
        obj.SetActive(false);
        var model = MonkeyArt.Monkey(obj);
        var animator = model.Add<StateAnimator>(a => a.Controller = MonkeyAnimators.Monkey);
        obj.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.23f, 0f);
            c.Size = MonkeyTrigger;
            c.IsTrigger = true;
        });
        obj.Add<Body>(b =>
        {
            b.IsKinematic = true;
            // Has no effect while the body is kinematic; it applies once that is turned off.
            b.UseGravity = true;
            b.Mass = 0.3f;
        });
        obj.Add<MonkeyCollisionHandler>(h =>
        {
            // Found by the part name that MonkeyArt.Monkey gives, so renaming it there would leave
            // this null.
            h.pelvis = model.FindInChildren("Torso");
            h.BoomEffect = shared.Boom;
            h.hitTemplate = shared.Hit;
            h.boomCopies = shared.BoomCopies;
            h.hitCopies = shared.HitCopies;
        });
        var monkey = obj.Add<Monkey>(m => m.animator = animator);

        // Waiting monkeys are off until a tower monkey touches them; the object wakes only after this.
        monkey.Enabled = joined;
        obj.SetActive(true);
        return obj;
    }

    private static MonkeyTower BuildTower(SceneObject root, MonkeyRunLayout layout, MonkeyRunLevel level, Shared3D shared, SoundEventReceiver? sounds)
    {
        var (start, yaw) = layout.PoseAt(0f);
        var towerObj = new SceneObject(MonkeyRunLayout.TowerName, root) { Position = start, Rotation = QuaternionEx.Euler(0f, yaw, 0f) };
        // MovmentController moves the tower object and TowerBouncer is given the pivot below it,
        // so a bounce doesn't disturb the position on the track. Both forms of the tower hang
        // under this pivot.
        var pivot = new SceneObject("Pivot", towerObj);
        var small = new SceneObject("SmallMonkeys", pivot);
        var apePart = new SceneObject("GiantApePart", pivot);
        var apeObj = new SceneObject("GiantApe", apePart);
        var apeModel = MonkeyArt.Monkey(apeObj, scale: 2.6f, ape: true);
        var apeAnimator = apeModel.Add<StateAnimator>(a => a.Controller = MonkeyAnimators.Ape);
        apeObj.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.6f, 0.1f);
            c.Size = new Vector3(0.9f, 1.2f, 0.6f);
            c.IsTrigger = true;
        });
        apeObj.Add<Body>(b => b.IsKinematic = true);
        for (var i = 1; i <= 4; i++)
        {
            // The riders stack from 1.2 upwards in steps of 0.42, so the fourth sits at 2.46. They
            // are hidden at first.
            var rider = new SceneObject("Rider" + i, apePart) { LocalPosition = new Vector3(0f, 1.2f + 0.42f * (i - 1), -0.05f) };
            MonkeyArt.Monkey(rider, scale: 0.85f).Add<StateAnimator>(a => a.Controller = MonkeyAnimators.Cheer);
            // A for loop has one variable for all passes, so the lambda gets a copy that keeps
            // this rider's number.
            var index = i;
            rider.Add<MonkeyOnGiantApe>(r => r.posInTower = index);
            rider.SetActive(false);
        }

        // Placed beside and above the stack: with three monkeys the height is 2.05.
        var wish = new SceneObject("WanaBananaEmoji", towerObj) { LocalPosition = new Vector3(0.55f, 0.5f * level.StartMonkeys + 0.55f, 0f) };
        MonkeyArt.Block("Bubble", wish, Vector3.Zero, new Vector3(0.5f, 0.42f, 0.1f), Rgba.White, PrimitiveShape.Sphere);
        MonkeyArt.Block("Banana", wish, new Vector3(0f, 0f, -0.07f), new Vector3(0.1f, 0.17f, 0.1f), MonkeyArt.Banana, PrimitiveShape.Capsule, new Vector3(0f, 0f, 35f));
        var boom = SceneObject.Instantiate(shared.Boom, pivot);
        boom.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // The puff's clip scales just its Balls child, so this triple size isn't overwritten.
        boom.LocalScale = new Vector3(3f);

        var bounce = towerObj.Add<TowerBouncer>(b =>
        {
            b.towerPivot = pivot;
            b.firstBOunceHeight = 0.6f;
        });
        // A sibling of the tower and not its child, so the rig doesn't inherit the tower's turns.
        var rig = new SceneObject("CameraRig", root);
        // Empty slots for now; BuildFinish writes one view into each. There is at least one even
        // if the level asks for no stairs.
        var finishViews = new SceneObject?[Math.Max(1, level.StairsCount)];
        var camera = rig.Add<AdaptiveCamera>(c =>
        {
            c.target = towerObj;
            c.mainVirtualCam = shared.Camera;
            c.StartTimeline = new SceneObject("StartView", rig);
            c.StartTimeline.SetActive(false);
            c.FinishTimelines = finishViews;
        });
        var tower = towerObj.Add<MonkeyTower>(t =>
        {
            t.Pivot = pivot;
            t.SmallMonkeys = small;
            t.GiantApePart = apePart;
            t.Camera = camera;
            t.WanaBananaEmoji = wish;
            t.cameraShakeController = shared.Shake;
            t.boomOnPillEat = boom;
            t.hitBoxVibroConfig = new VibrationEventConfig { Name = "MonkeyHitBox", force = 0.06f, time = 0.06f, Priority = 1 };
            t.collectMonkeyVibroConfig = new VibrationEventConfig { Name = "MonkeyCollect", force = 0.03f, time = 0.03f };
            t.looseVibroConfig = new VibrationEventConfig { Name = "MonkeyLoose", force = 0.1f, time = 0.3f, Priority = 2 };
            t.soundEventReceiver = sounds;
            t.addMonkey = ShellSounds.Get(ShellSounds.Pop);
            t.hitBox = ShellSounds.Get(ShellSounds.Chomp);
            t.fallHole = ShellSounds.Get(ShellSounds.Whoosh);
            t.startMove = ShellSounds.Get(ShellSounds.UiClick);
            t.monkeyHappy = ShellSounds.Get(ShellSounds.CoinTick);
            t.pufEffect = ShellSounds.Get(ShellSounds.Pop);
        });
        towerObj.Add<MovmentController>(m =>
        {
            m.monkeyTower = tower;
            m.towerBouncer = bounce;
            // The speed of the first attempt. After a loss SceneHandler calls SetSpeed on the new
            // tower and replaces it.
            m.normalSpeed = level.Speed;
        });
        apeObj.Add<GiantApe>(g =>
        {
            g.monkeyTower = tower;
            g.animator = apeAnimator;
            g.soundEventReceiver = sounds;
            g.hitBox = ShellSounds.Get(ShellSounds.Chomp);
        });

        // At least one monkey is made. The loop's order is the stacking order, and the controller
        // treats child 0 as the bottom one.
        for (var i = 0; i < Math.Max(1, level.StartMonkeys); i++)
        {
            var m = MonkeyObject(small, "Monkey" + i, shared, joined: true);
            m.LocalPosition = new Vector3(0f, 0.5f * i, 0f);
            // The bottom monkey starts turned by 160 degrees; StartRace reads this yaw and
            // RotateAtStart brings it to 0.
            m.LocalRotation = i == 0 ? QuaternionEx.Euler(0f, 160f, 0f) : Quaternion.Identity;
        }

        return tower;
    }

    private static void BuildFinish(SceneObject root, MonkeyRunLayout layout, MonkeyRunLevel level, Shared3D shared, MonkeyTower tower)
    {
        var width = MonkeyRunLayout.RoadHalfWidth * 2f;
        var wallAt = layout.Length;
        var stairs = Math.Max(1, level.StairsCount);
        // A full-width trigger 2.5 before the wall. It carries the Finish tag and no Obstacle, so
        // whatever reacts to it has to go by the tag.
        Trigger("PillEnd", root, layout, wallAt - 2.5f, 0f, MonkeyRunTags.Finish, new Vector3(0f, 1.5f, 0f), new Vector3(width, 3f, 0.2f));

        var wall = Trigger("FinishWall", root, layout, wallAt, 0f, MonkeyRunTags.Obstacle, new Vector3(0f, 0.22f, 0f), new Vector3(width, 0.4f, 0.2f));
        wall.Add<Obstacle>(o => o.type = ObstacleType.Finish);
        for (var i = 0; i < 6; i++)
        {
            // Six equal tiles across the road, alternating red and white; tile i is centred at (i
            // + 0.5) / 6 of the width from the left.
            MonkeyArt.Block("Check" + i, wall, new Vector3(-width * 0.5f + width * (i + 0.5f) / 6f, 0.55f, 0f), new Vector3(width / 6f, 0.1f, 0.08f), i % 2 == 0 ? ShellUiLook.Red : Rgba.White);
        }

        var (p0, yaw) = layout.PoseAt(wallAt);
        var rotation = QuaternionEx.Euler(0f, yaw, 0f);
        var forward = MonkeyRunLayout.Heading(yaw);
        // Placed and turned like the track's end, so everything below can use plain local
        // coordinates with z pointing onwards.
        var finishRoot = new SceneObject("FinishArea", root) { Position = p0, Rotation = rotation };
        var stairFigures = new SceneObject[stairs];
        var views = tower.Camera!.FinishTimelines;
        for (var k = 1; k <= stairs; k++)
        {
            var top = StairRise * k;
            MonkeyArt.Block("Step" + k, finishRoot, new Vector3(0f, top * 0.5f, StairStep * (k - 0.5f) + 0.1f), new Vector3(width, top, StairStep), k % 2 == 0 ? MonkeyArt.Stair : ShellUiLook.Blue);
            // Stands at the back of step k, 0.1 before the face of the next one. The wall is level
            // with the bottom monkey and stair k with the one k places above it: stair 1 at height
            // 0.5 is level with the second monkey.
            var stair = new SceneObject("Stair" + k, finishRoot) { Tag = MonkeyRunTags.Obstacle, LocalPosition = new Vector3(0f, top, StairStep * k) };
            stair.Add<BoxCollider>(c =>
            {
                c.Center = new Vector3(0f, 0.25f, 0f);
                c.Size = new Vector3(width, 0.36f, 0.2f);
                c.IsTrigger = true;
            });
            stair.Add<Obstacle>(o => o.type = ObstacleType.Stair);
            // Stands near the right edge of step k; for k = 1 that is z = 0.8 on a step reaching
            // from 0.1 to 1.3. Stair numbers start at 1, hence the index k - 1.
            stairFigures[k - 1] = FinishFigure(finishRoot, "StairMonkey" + k, new Vector3(0.85f, top, StairStep * k - 0.4f), QuaternionEx.Euler(0f, 150f, 0f), onStair: true, shared);
        }

        // One finish view per count of monkeys left at the wall: the more monkeys, the farther back it looks.
        for (var n = 1; n <= views.Length; n++)
        {
            var centre = new Vector3(0f, StairRise * n * 0.5f + 0.5f, StairStep * n * 0.5f);
            // The view looks at the middle of the first n steps. The offset cancels the growth in
            // z, so the eye stays at -4.5 and just rises: 3.65 high for n = 1 and 6.25 for n = 5.
            var eye = centre + new Vector3(4.2f, 2.5f + 0.4f * n, -4.5f - 0.6f * n);
            var view = new SceneObject("FinishView" + n, finishRoot) { LocalPosition = eye };
            // Centre and eye are local to the finish area, so their difference is turned by its
            // rotation before it is used as a world direction.
            view.Rotation = QuaternionEx.LookRotation(Vector3.Transform(centre - eye, rotation));
            view.Add<FinishView>(f => f.cameraObject = shared.Camera);
            view.SetActive(false);
            views[n - 1] = view;
        }

        // The same depth as the middle of the landing below. With four stairs the pile stands at z
        // = 6.6 and height 2.5, on a landing from 4.8 to 8.4 that overlaps the last step by 0.1.
        var pileAt = StairStep * (stairs + 1) + 0.6f;
        var pileTop = StairRise * (stairs + 1);
        MonkeyArt.Block("Landing", finishRoot, new Vector3(0f, pileTop * 0.5f, StairStep * (stairs + 0.5f) + 1.2f), new Vector3(width, pileTop, StairStep + 2.4f), MonkeyArt.Stair);
        var pile = new SceneObject("BananaPile", finishRoot) { Tag = MonkeyRunTags.Obstacle, LocalPosition = new Vector3(0f, pileTop, pileAt) };
        pile.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 2f, 0f);
            // As wide as the road and 4 high, so the tower meets it in any lane.
            c.Size = new Vector3(width, 4f, 0.6f);
            c.IsTrigger = true;
        });
        pile.Add<Obstacle>(o => o.type = ObstacleType.StopPoint);
        pile.Add<BananaSpawner>(b => b.bananaExploseTemplate = shared.Bananas);
        for (var i = 0; i < 9; i++)
        {
            MonkeyArt.Block("Banana" + i, pile, new Vector3(-0.8f + 0.2f * i, 0.12f + 0.1f * (i % 3), 0.5f + 0.1f * (i % 2)), new Vector3(0.12f, 0.22f, 0.12f), MonkeyArt.Banana, PrimitiveShape.Capsule, new Vector3(0f, 20f * i, 70f));
        }

        // The pile's figures rise along the pile's own z, which points up.
        var figures = new SceneObject("PileFigures", pile) { LocalPosition = new Vector3(0f, -0.5f, 0.8f), LocalRotation = QuaternionEx.Euler(-90f, 0f, 0f) };
        // A negative count is treated as none.
        var bananaFigures = new SceneObject[Math.Max(0, level.BananaFigures)];
        for (var i = 0; i < bananaFigures.Length; i++)
        {
            // The parent is tipped so that its z points up; this turns each figure's own up axis
            // onto that z, so the figures still stand upright.
            var upright = QuaternionEx.FromToRotation(Vector3.UnitY, Vector3.UnitZ);
            // Spaced 0.6 apart from the left: four figures stand at -0.9, -0.3, 0.3 and 0.9.
            bananaFigures[i] = FinishFigure(figures, "PileMonkey" + i, new Vector3(-0.9f + 0.6f * i, 0f, 0f), upright, onStair: false, shared);
        }

        finishRoot.Add<Finish>(f =>
        {
            f.stairsCount = stairs;
            f.monkeysOnStairs = stairFigures;
            f.monkeysOnBananas = bananaFigures;
        });
        _ = forward;
    }

    private static SceneObject FinishFigure(SceneObject parent, string name, Vector3 localPosition, Quaternion localRotation, bool onStair, Shared3D shared)
    {
        var obj = new SceneObject(name, parent) { LocalPosition = localPosition, LocalRotation = localRotation };
        var rig = MonkeyArt.Monkey(obj);
        var animator = rig.Add<StateAnimator>(a => a.Controller = MonkeyAnimators.Cheer);
        // The puff hangs on the figure and not on its rig, so the two can be shown or hidden
        // apart.
        var puff = SceneObject.Instantiate(shared.Boom, obj);
        puff.LocalPosition = new Vector3(0f, 0.2f, 0f);
        puff.SetActive(false);
        obj.Add<MonkeyOnFinish>(f =>
        {
            f.animator = animator;
            f.monkeyRig = rig;
            f.boomEffect = puff;
            f.monkeyOnStair = onStair;
        });
        // Every finish figure starts hidden and is handed to Finish in one of its two arrays.
        obj.SetActive(false);
        return obj;
    }
}
