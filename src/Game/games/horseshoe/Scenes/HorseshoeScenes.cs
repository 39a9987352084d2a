/*
 * Builds the horseshoe scenes from code. Register ties each scene name to a callback that finds
 * the level's tuning and passes it to Build, which creates the camera, HUD, horse, leg, nails,
 * hammer and controllers and wires them together by reference. Private helpers make the larger
 * pieces and return what Build hands on. Order matters in Build, because an object can only be
 * given references to those made before it. Part names and constants are shared with the animation
 * clips and between the models, so a change to one has to be followed through the others.
 */
using System.Numerics;
using Cook;
using Kit;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace Horseshoe;

/// <summary>
/// The horseshoe levels: a horse stands at the top with one leg lifted toward the viewer, the shoe on its hoof with
/// a hole for every nail; the loose nails lie in a row below, and the hammer pops in beside each nail once it sits.
/// </summary>
public static class HorseshoeScenes
{
    public const string VibroHit = "HorseshoeVibro_Hit";
    public const float NailSpacing = 0.72f;

    /// <summary>
    /// Each name serves both as the key the scene is registered under and as the SceneName its
    /// tuning is looked up by, so the two must agree to the letter.
    /// </summary>
    public static readonly string[] Levels = { "Horseshoe", "Horseshoe2", "Horseshoe3" };

    /// <summary>
    /// Used for the leg's start and for its planePoint, so waking does not shift it and its
    /// wandering is measured from here.
    /// </summary>
    public static readonly Vector3 HoofAt = new(0f, 0.7f, 0f);
    public static readonly float NailRowY = -1.7f;
    /// <summary>
    /// Shared by the holes and the iron segments, which keeps the holes on the iron when the shoe
    /// is resized.
    /// </summary>
    public const float HoleRadius = 0.72f;

    private static readonly Rgba Coat = new(0.62f, 0.4f, 0.24f);
    private static readonly Rgba Mane = new(0.25f, 0.15f, 0.1f);
    private static readonly Rgba Horn = new(0.42f, 0.34f, 0.3f);
    private static readonly Rgba Iron = new(0.8f, 0.83f, 0.92f);

    public static void Register()
    {
        foreach (var name in Levels)
        {
            // The tuning is looked up inside the callback, when the scene is built, so registering
            // does not need the data asset.
            Scenes.Register(name, () => Build(LevelFor(name)));
        }
    }

    /// <summary>
    /// A missing asset and a missing entry end the same way: an error in the log and a default
    /// level with one red circle hole.
    /// </summary>
    public static HorseshoeLevel LevelFor(string scene)
    {
        if (Assets.Data<HorseshoeLevels>(HorseshoeLevels.AssetName)?.For(scene) is { } level)
        {
            return level;
        }

        Log.Error("Horseshoe: no tuning for the scene " + scene + "; playing the defaults");
        return new HorseshoeLevel { SceneName = scene, Holes = { new HoleLayout() } };
    }

    /// <summary>Where hole <paramref name="index"/> of <paramref name="count"/> sits on the shoe, around the toe.</summary>
    public static Vector3 HoleOffset(int index, int count)
    {
        // A single hole goes to 270 degrees, the bottom of the circle, which also avoids dividing
        // by zero. More holes spread over 210 degrees from 165 to 375: three of them land at 165,
        // 270 and 375.
        var degrees = count == 1 ? 270f : 165f + 210f * index / (count - 1);
        var a = degrees * MathF.PI / 180f;
        // The iron is 0.1 deep around z 0, so its front is at 0.05 and 0.08 puts the hole just
        // before it.
        return new Vector3(MathF.Cos(a) * HoleRadius, MathF.Sin(a) * HoleRadius, 0.08f);
    }

    public static void Build(HorseshoeLevel level)
    {
        // The camera looks from z 10 towards the origin, so a larger z is nearer the player
        // throughout the scene; the small z offsets below decide what covers what.
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(0f, -0.6f, 10f) };
        camera.LookAt(new Vector3(0f, 0.5f, 0f));
        camera.Add<SceneCamera>(c =>
        {
            c.Background = new Rgba(0.72f, 0.86f, 0.98f);
            c.FieldOfView = 52f;
        });
        var sun = new SceneObject("Sun") { EulerAngles = new Vector3(40f, 160f, 0f) };
        sun.Add<DirectionalLight>();
        var floor = new ModelBuilder("Stable");
        floor.Part("Straw", PrimitiveShape.Cube, new Vector3(0f, -3.4f, -1.5f), new Vector3(40f, 0.4f, 8f), new Rgba(0.93f, 0.8f, 0.45f));
        floor.Part("Wall", PrimitiveShape.Cube, new Vector3(0f, 2f, -4f), new Vector3(40f, 14f, 0.3f), new Rgba(0.6f, 0.72f, 0.6f));

        var ui = CommonUiController.AddToScene();
        var hud = UiFactory.Stretched("HorseshoeHud", ui.gameRoot?.Owner ?? ui.Owner).Owner;
        var scoreBar = NailsBar(hud, -250f, 660f);
        // The stage count is the same constant HorseReaction passes to SetProgress, so each angry
        // point has its own star.
        var angryBar = Bar(hud, "AngryCounter", -340f, HorseReaction.KickPoints, ShellUiLook.Red, 360f);
        var hint = ShellUiLook.Strip("HorseshoeHint", hud, "DRAG A NAIL INTO THE HOLE OF ITS SHAPE AND COLOUR", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(960f, 150f), 46f, out var hintText);
        var nailUi = NailRow(hud);
        var options = new SceneObject("GameOptions").Add<GameOptionsContainer>(o =>
        {
            o.legOption = level.Leg;
            o.nailOption = level.NailOption;
            o.hammerOption = level.HammerOption;
        });

        var sounds = Sounds();
        var horseAnimator = Horse();
        var emoji = Emoji(hud, horseAnimator.Owner, sounds);
        // Hoof and holes become children of this object, so they follow when HorseLeg moves it,
        // while the nails begin outside it in their row.
        var leg = new SceneObject("Leg") { Position = HoofAt };
        var hoof = Hoof(leg);
        var nails = new SceneObject("Nails").Add<NailsHandler>(h =>
        {
            h.wrongSound = ShellSounds.Get(ShellSounds.ErrorBuzz);
        });
        for (var i = 0; i < level.Holes.Count; i++)
        {
            var spec = level.Holes[i];
            var hole = new SceneObject("Hole" + i, leg) { LocalPosition = HoleOffset(i, level.Holes.Count) };
            // The mark is drawn 1.15 times the size of a nail's head and at half brightness, so a
            // rim of it stays visible round a head placed on it.
            var shape = Shape(hole, "Mark", spec.Type, Dark(ColourConfig.For(spec.Color)), 1.15f, 0.02f);
            shape.LocalPosition = Vector3.Zero;
            nails.Holes.Add(hole.Add<NailHole>(h =>
            {
                h.holeType = spec.Type;
                h.color = spec.Color;
            }));
        }

        // The row is laid out in a shuffled order, so that the first nail is not always the first hole's.
        var order = Runtime.Current.Random.Permutation(level.Holes.Count);
        for (var k = 0; k < order.Length; k++)
        {
            // The permutation holds each index once, so there is one nail for each hole, taken
            // from the same layout and therefore matching in shape and colour.
            var spec = level.Holes[order[k]];
            // Centres the row on x 0: three nails stand at -0.72, 0 and 0.72, and four at -1.08,
            // -0.36, 0.36 and 1.08.
            var home = new Vector3((k - (order.Length - 1) * 0.5f) * NailSpacing, NailRowY, 0f);
            nails.Nails.Add(Nail("Nail" + k, spec, home, level.Hits));
        }

        var reaction = new SceneObject("HorseReaction").Add<HorseReaction>(r =>
        {
            r.hitBeforeReaction = level.HitBeforeReaction;
            r.delayBeforeReaction = level.DelayBeforeReaction;
            r.angryCounter = angryBar;
            r.emoji = emoji;
            r.angrySound = ShellSounds.Get(ShellSounds.ErrorBuzz);
        });
        // The leg component comes after the reaction, so it is assigned here; OnWrongHit jerks the
        // leg through this reference. Its mode comes from the options object, which has to be
        // filled already, and its limits and delays straight from the level.
        reaction.leg = leg.Add<HorseLeg>(l =>
        {
            l.options = options;
            l.planePoint = HoofAt;
            l.xOffset = level.XOffset;
            l.yOffset = level.YOffset;
            l.randomDelay = level.RandomDelay;
        });

        var score = new SceneObject("ScoreCounter").Add<ScoreCounter>(s => s.progressBar = scoreBar);
        var hammer = Hammer(hoof, score, reaction, nails.Nails, sounds, Sparks());
        var state = new SceneObject("GameStateController").Add<GameStateController>(g =>
        {
            g.hammer = hammer;
            g.reaction = reaction;
            g.scoreCounter = score;
            g.options = options;
            g.sounds = sounds;
            g.horseAnimator = horseAnimator;
            g.hint = hint;
            g.hintText = hintText;
        });
        // The sequences take the state controller as input and the controller keeps the result, so
        // this link can be made only once the controller exists.
        state.timelineHandler = HorseshoeSequences.Build(state, hint, camera, sounds);
        new SceneObject("ObjectMover").Add<ObjectMover>(m =>
        {
            m.stateController = state;
            m.nailsHandler = nails;
            m.hammer = hammer;
            m.options = options;
        });
        Tutorial? tutorial = null;
        // Levels without the flag pass null to the GameHandler. The nail is left unset here, since
        // Tutorial.Instantiate picks it from the handler's list.
        if (level.Tutorial)
        {
            var finger = TutorialFingerBuilder.Finger(ui.gameRoot?.Owner ?? ui.Owner);
            finger.Owner.SetActive(false);
            tutorial = new SceneObject("Tutorial").Add<Tutorial>(t =>
            {
                t.fingerController = finger;
                t.hammer = hammer;
                t.nailsHandler = nails;
            });
        }

        new SceneObject("GameHandler").Add<GameHandler>(h =>
        {
            h.stateController = state;
            h.nailsHandler = nails;
            h.hammer = hammer;
            h.reaction = reaction;
            h.scoreCounter = score;
            h.nailUiBlock = nailUi;
            h.tutorial = tutorial;
            h.soundCotroller = sounds;
        });
    }

    /// <summary>The nails bar: a fill over the whole score and a star per nail, earned as each nail is home.</summary>
    private static HorseshoeProgressbar NailsBar(SceneObject hud, float y, float width)
    {
        var frame = UiFactory.Image("NailsBar", hud, new Vector2(0f, y), new Vector2(width, 64f), new Rgba(1f, 1f, 1f, 0.85f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 1f));
        // The bar's pictures ignore the pointer, so that they do not catch a drag meant for the
        // nails.
        frame.RaycastTarget = false;
        var fill = UiFactory.FilledImage("NailsBarFill", frame.Owner, Vector2.Zero, new Vector2(width - 40f, 34f), FillMethod.Horizontal, 0f, ShellUiLook.Green, UiSprites.Get(UiSprites.RoundedPanel));
        fill.RaycastTarget = false;
        // One star in three states, stacked at the same spot, as a pattern for the bar's stages.
        // It is switched off below so that the pattern itself is not seen.
        var sample = UiFactory.Element("StageSample", frame.Owner, Vector2.Zero, new Vector2(70f, 70f)).Owner;
        var stage = sample.Add<HorseshoeUiStage>(st =>
        {
            st.earnedStageFlag = Flag(sample, "Earned", 0f, ShellUiLook.Gold);
            st.currentStageFlag = Flag(sample, "Current", 0f, Rgba.White);
            st.notEarnedStageFlag = Flag(sample, "NotEarned", 0f, ShellUiLook.Grey);
        });
        sample.SetActive(false);
        return frame.Owner.Add<HorseshoeProgressbar>(b =>
        {
            b.progressLine = fill;
            b.progressTransform = fill.Rect;
            b.stageSample = stage;
        });
    }

    /// <summary>The row of nail dials above the hint, faded in when the level starts.</summary>
    private static NailUiBlock NailRow(SceneObject hud)
    {
        var row = UiFactory.Element("NailUiBlock", hud, new Vector2(0f, 420f), new Vector2(900f, 110f), new Vector2(0.5f, 0f)).Owner;
        // Starts fully transparent, and with BlocksPointer off the row does not take drags meant
        // for the nails.
        var group = row.Add<UiGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksPointer = false;
            g.Interactable = false;
        });
        // Built with its back, fill and ring as a pattern for NailUiBlock, then switched off. The
        // fill is 80 across inside a back of 96, which leaves a rim of 8.
        var template = UiFactory.Element("NailIndicator", row, Vector2.Zero, new Vector2(96f, 96f)).Owner;
        var back = UiFactory.Image("Back", template, Vector2.Zero, new Vector2(96f, 96f), new Rgba(0.25f, 0.2f, 0.18f, 0.75f), UiSprites.Get(UiSprites.Circle));
        back.RaycastTarget = false;
        var fill = UiFactory.FilledImage("Fill", template, Vector2.Zero, new Vector2(80f, 80f), FillMethod.Radial360, 0f, ShellUiLook.Gold, UiSprites.Get(UiSprites.Circle));
        fill.FillOrigin = 2;
        fill.RaycastTarget = false;
        var ring = UiFactory.Image("Ring", template, Vector2.Zero, new Vector2(96f, 96f), Rgba.White, UiSprites.Get(UiSprites.Ring));
        ring.RaycastTarget = false;
        var indicator = template.Add<NailUiIndicator>(i =>
        {
            i.fillImage = fill;
            i.fillColor = ShellUiLook.Gold;
            i.endColor = ShellUiLook.Green;
        });
        template.SetActive(false);
        return row.Add<NailUiBlock>(b =>
        {
            b.template = indicator;
            b.parentTransform = row;
            b.canvasGroup = group;
        });
    }

    /// <summary>The horse's three moods as flying faces, sent from its head to a point above the shoe.</summary>
    private static EmojiSpawner3D Emoji(SceneObject hud, SceneObject horse, HorseSoundCotroller sounds)
    {
        var end = UiFactory.Element("EmojiEnd", hud, new Vector2(-250f, -560f), new Vector2(10f, 10f), new Vector2(0.5f, 1f)).Owner;
        // The name has to match the part made in Horse(); if it is not found, the faces start from
        // the horse's root.
        var head = horse.FindInChildren("Skull") ?? horse;
        return new SceneObject("EmojiSpawner3D").Add<EmojiSpawner3D>(e =>
        {
            e.spawnPoint = head;
            e.endPoint = end;
            e.annoyanceSmile = Face("AnnoyanceEmoji", new Rgba(1f, 0.85f, 0.25f), brows: false, burst: false);
            e.angrySmile = Face("AngryEmoji", new Rgba(0.95f, 0.35f, 0.2f), brows: true, burst: false);
            e.hitSmile = Face("HitEmoji", new Rgba(1f, 0.55f, 0.1f), brows: true, burst: true);
            e.sounds = sounds;
        });
    }

    /// <summary>
    /// Makes one mood's face and returns it switched off, ready for the spawner. The flags choose
    /// the mood: brows adds a frown and levels the mouth, which otherwise tilts by 8 degrees, and
    /// burst adds a ring of rays.
    /// </summary>
    private static FlyingEmoji Face(string name, Rgba skin, bool brows, bool burst)
    {
        var m = new ModelBuilder(name);
        if (burst)
        {
            for (var i = 0; i < 8; i++)
            {
                // Eight steps of 45 degrees close the circle. The ray is turned by its angle less
                // 90 because a cone points up unturned: at 90 degrees it sits on top and needs no
                // turn.
                var degrees = i * 45f;
                var a = degrees * MathF.PI / 180f;
                m.Part("Ray" + i, PrimitiveShape.Cone, new Vector3(MathF.Cos(a) * 0.62f, MathF.Sin(a) * 0.62f, -0.1f), new Vector3(0.3f, 0.4f, 0.15f), new Rgba(1f, 0.9f, 0.2f), eulerDegrees: new Vector3(0f, 0f, degrees - 90f), shader: ShaderKind.Unlit);
            }
        }

        m.Part("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f), skin);
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.18f, 0.1f, 0.44f), new Vector3(0.14f), Rgba.Black, shader: ShaderKind.Unlit);
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.18f, 0.1f, 0.44f), new Vector3(0.14f), Rgba.Black, shader: ShaderKind.Unlit);
        m.Part("Mouth", PrimitiveShape.Cube, new Vector3(0f, -0.2f, 0.45f), new Vector3(0.36f, 0.06f, 0.06f), Rgba.Black, eulerDegrees: new Vector3(0f, 0f, brows ? 0f : 8f), shader: ShaderKind.Unlit);
        if (brows)
        {
            // Opposite tilts lower the inner ends of both brows, which gives the frown.
            m.Part("BrowL", PrimitiveShape.Cube, new Vector3(-0.18f, 0.27f, 0.42f), new Vector3(0.24f, 0.06f, 0.06f), Rgba.Black, eulerDegrees: new Vector3(0f, 0f, -25f), shader: ShaderKind.Unlit);
            m.Part("BrowR", PrimitiveShape.Cube, new Vector3(0.18f, 0.27f, 0.42f), new Vector3(0.24f, 0.06f, 0.06f), Rgba.Black, eulerDegrees: new Vector3(0f, 0f, 25f), shader: ShaderKind.Unlit);
        }

        var emoji = m.Root.Add<FlyingEmoji>(f => f.scaleUp = new Vector3(0.8f));
        m.Root.SetActive(false);
        return emoji;
    }

    private static CookProgressBar Bar(SceneObject hud, string name, float y, int stagesCount, Rgba fillColor, float width)
    {
        var frame = UiFactory.Image(name, hud, new Vector2(0f, y), new Vector2(width, 64f), new Rgba(1f, 1f, 1f, 0.85f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 1f));
        frame.RaycastTarget = false;
        var fill = UiFactory.FilledImage(name + "Fill", frame.Owner, Vector2.Zero, new Vector2(width - 40f, 34f), FillMethod.Horizontal, 0f, fillColor, UiSprites.Get(UiSprites.RoundedPanel));
        fill.RaycastTarget = false;
        var stages = new CookProgressBar.StageFlags[stagesCount];
        for (var i = 0; i < stagesCount; i++)
        {
            // Puts each star at the end of its share of the fill, measured from the middle: for
            // width 360 and 3 stages the fill is 320 wide and the stars stand at about -53, 53 and
            // 160, the last on its right edge.
            var x = (width - 40f) / stagesCount * (i + 1) - (width - 40f) / 2f;
            stages[i] = new CookProgressBar.StageFlags
            {
                EarnedStageFlag = Flag(frame.Owner, name + "Earned" + i, x, fillColor == ShellUiLook.Red ? ShellUiLook.Red : ShellUiLook.Gold),
                CurrentStageFlag = Flag(frame.Owner, name + "Current" + i, x, Rgba.White),
                NotEarnedStageFlag = Flag(frame.Owner, name + "NotEarned" + i, x, ShellUiLook.Grey),
            };
        }

        return frame.Owner.Add<CookProgressBar>(b =>
        {
            b.fillImage = fill;
            b.stages = stages;
        });
    }

    private static SceneObject Flag(SceneObject parent, string name, float x, Rgba color)
    {
        var star = UiFactory.Image(name, parent, new Vector2(x, 0f), new Vector2(70f, 70f), color, UiSprites.Get(UiSprites.Star));
        star.RaycastTarget = false;
        return star.Owner;
    }

    private static Rgba Dark(Rgba c) => new(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f);

    /// <summary>
    /// The horse hangs on three pivots that the clips turn by name: Body, with Tail and Head below
    /// it. Parts are placed relative to their pivot, so turning the head takes neck, skull and mane
    /// along, and a tilt of the body in the kick carries the rest.
    /// </summary>
    private static StateAnimator Horse()
    {
        var m = new ModelBuilder("Horse");
        m.Root.Position = new Vector3(0.2f, 3f, -1.6f);
        m.Root.LocalScale = new Vector3(0.85f);
        m.Pivot("Body", Vector3.Zero);
        m.Part("Torso", PrimitiveShape.Capsule, new Vector3(0f, 0f, 0f), new Vector3(1.3f, 1.9f, 1.3f), Coat, "Body", new Vector3(0f, 0f, 90f));
        m.Part("BackLegL", PrimitiveShape.Capsule, new Vector3(1.1f, -1f, 0f), new Vector3(0.35f, 0.9f, 0.35f), Coat, "Body");
        m.Part("FrontLegR", PrimitiveShape.Capsule, new Vector3(-1.1f, -1f, 0f), new Vector3(0.35f, 0.9f, 0.35f), Coat, "Body");
        m.Pivot("Tail", new Vector3(1.9f, 0.3f, 0f), "Body");
        m.Part("TailHair", PrimitiveShape.Capsule, new Vector3(0.15f, -0.4f, 0f), new Vector3(0.2f, 0.6f, 0.2f), Mane, "Tail", new Vector3(0f, 0f, 20f));
        m.Pivot("Head", new Vector3(-1.6f, 0.5f, 0.2f), "Body");
        m.Part("Neck", PrimitiveShape.Capsule, new Vector3(0f, 0.4f, 0f), new Vector3(0.55f, 0.8f, 0.55f), Coat, "Head", new Vector3(0f, 0f, -25f));
        m.Part("Skull", PrimitiveShape.Capsule, new Vector3(-0.35f, 0.85f, 0.1f), new Vector3(0.5f, 0.75f, 0.5f), Coat, "Head", new Vector3(0f, 0f, 70f));
        m.Part("Muzzle", PrimitiveShape.Sphere, new Vector3(-0.85f, 0.7f, 0.15f), new Vector3(0.42f, 0.38f, 0.42f), new Rgba(0.85f, 0.7f, 0.6f), "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.4f, 1.05f, 0.38f), new Vector3(0.12f), Rgba.Black, "Head");
        m.Part("Ear", PrimitiveShape.Cone, new Vector3(-0.1f, 1.3f, 0.1f), new Vector3(0.18f, 0.3f, 0.18f), Coat, "Head");
        m.Part("ManeHair", PrimitiveShape.Capsule, new Vector3(0.2f, 0.6f, 0f), new Vector3(0.25f, 0.7f, 0.3f), Mane, "Head", new Vector3(0f, 0f, -25f));
        return m.Root.Add<StateAnimator>(a => a.Controller = HorseAnimations.Horse());
    }

    private static SceneObject Hoof(SceneObject leg)
    {
        var m = new ModelBuilder("Hoof", leg);
        m.Part("Shin", PrimitiveShape.Capsule, new Vector3(0f, 1.2f, -0.9f), new Vector3(0.7f, 1.2f, 0.7f), Coat);
        m.Part("Fetlock", PrimitiveShape.Sphere, new Vector3(0f, 0.5f, -0.85f), new Vector3(1.1f, 0.9f, 0.9f), Coat);
        // Cylinders stand upright by default, so a quarter turn about x makes the flat end face
        // the camera.
        m.Part("Wall", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.45f), new Vector3(2f, 0.35f, 2f), Horn, eulerDegrees: new Vector3(90f, 0f, 0f));
        m.Part("Sole", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.1f), new Vector3(1.1f, 0.02f, 1.1f), new Rgba(0.55f, 0.45f, 0.38f), eulerDegrees: new Vector3(90f, 0f, 0f));
        for (var i = 0; i < 14; i++)
        {
            // The shoe's iron, in segments around the toe, open toward the heel at the top.
            var degrees = 150f + 240f * i / 13f;
            // Thirteen steps between fourteen segments run from 150 to 390 degrees, which leaves
            // 120 degrees open around the top and takes in the 165 to 375 used by the holes.
            var a = degrees * MathF.PI / 180f;
            // Turned by its own angle, a segment has its 0.34 side along the arc. Neighbours are
            // about 0.23 apart there, so they overlap and the iron shows no gaps.
            m.Part("Iron" + i, PrimitiveShape.Cube, new Vector3(MathF.Cos(a) * HoleRadius, MathF.Sin(a) * HoleRadius, 0f), new Vector3(0.36f, 0.34f, 0.1f), Iron, eulerDegrees: new Vector3(0f, 0f, degrees));
        }

        m.Root.Add<HoofContainer>();
        return m.Root;
    }

    /// <summary>
    /// Draws both the hole marks and the nail heads, so the two match in outline. The size scales
    /// only width and height; depth is taken as given. Types without a case of their own, the
    /// circle among them, become a disc.
    /// </summary>
    private static SceneObject Shape(SceneObject parent, string name, NailType type, Rgba color, float size, float depth)
    {
        var m = new ModelBuilder(name, parent);
        switch (type)
        {
            case NailType.Cross:
                m.Part("Bar1", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.34f * size, 0.11f * size, depth), color);
                m.Part("Bar2", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.11f * size, 0.34f * size, depth), color);
                break;
            case NailType.Square:
                m.Part("Face", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.26f * size, 0.26f * size, depth), color);
                break;
            case NailType.Triangle:
                m.Part("Face", PrimitiveShape.Cone, new Vector3(0f, 0.02f * size, 0f), new Vector3(0.34f * size, 0.3f * size, depth), color);
                break;
            default:
                m.Part("Face", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.3f * size, depth, 0.3f * size), color, eulerDegrees: new Vector3(90f, 0f, 0f));
                break;
        }

        return m.Root;
    }

    private static Nail Nail(string name, HoleLayout spec, Vector3 home, int hits)
    {
        var root = new SceneObject(name) { Position = home };
        var head = Shape(root, "Head", spec.Type, ColourConfig.For(spec.Color), 1f, 0.08f);
        // Half of the 0.08 depth, so a head made of cubes has its back at z 0, with the spike
        // behind it.
        head.LocalPosition = new Vector3(0f, 0f, 0.04f);
        var m = new ModelBuilder("Shank", root);
        m.Part("Spike", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.15f), new Vector3(0.07f, 0.15f, 0.07f), Iron, eulerDegrees: new Vector3(90f, 0f, 0f));
        // Gathered from the head alone, so the iron spike is not in the list the nail gets as its
        // heads.
        var views = head.AllInChildren<MeshView>(true);
        return root.Add<Nail>(n =>
        {
            n.nailType = spec.Type;
            n.color = spec.Color;
            // A tuning of zero or less still asks for one blow.
            n.hits = Math.Max(1, hits);
            n.HomePosition = home;
            n.heads = views.ToArray();
        });
    }

    /// <summary>The sound table, with the hammer's buzz: metal and hoof alike on a phone.</summary>
    private static HorseSoundCotroller Sounds()
    {
        var root = new SceneObject("HorseSoundCotroller");
        var vibro = root.Add<HorseshoeVibroController>(v =>
        {
            v.vibroConfigHitMetal = Assets.Data<VibrationEventConfig>(VibroHit);
            v.vibroConfigHitHoe = Assets.Data<VibrationEventConfig>(VibroHit);
        });
        return root.Add<HorseSoundCotroller>(s =>
        {
            s.vibroController = vibro;
            s.hitNailConfig = ShellSounds.Get(ShellSounds.Chomp);
            s.insertNailConfig = ShellSounds.Get(ShellSounds.Pop);
            s.hitHorseshoeConfig = ShellSounds.Get(ShellSounds.CoinTick);
            s.hitHoofConfig = ShellSounds.Get(ShellSounds.Chomp);
            s.hitMissConfig = ShellSounds.Get(ShellSounds.Whoosh);
            s.hitPlayerConfig = ShellSounds.Get(ShellSounds.ErrorBuzz);
            s.emojiConfig = ShellSounds.Get(ShellSounds.Pop);
        });
    }

    /// <summary>Spark bursts for a blow on a nail and on the iron, handed out by the scene's named pool.</summary>
    private static ParticleController Sparks()
    {
        var templates = new SceneObject("ParticleTemplates");
        // The parent is inactive, so the patterns under it neither show nor emit.
        templates.SetActive(false);
        ParticleObject Burst(string name, Rgba color, int count)
        {
            var root = new SceneObject(name, templates);
            root.Add<PoolName>(p => p.Name = name);
            root.Add<ParticleEmitter>(e =>
            {
                e.Looping = false;
                e.Duration = 0.45f;
                e.StartLifetime = MinMax.Range(0.2f, 0.4f);
                e.StartSpeed = MinMax.Range(1.2f, 2.4f);
                e.StartSize = MinMax.Range(0.12f, 0.22f);
                e.StartColor = new MinMaxColor(color, new Rgba(1f, 0.85f, 0.1f));
                e.GravityModifier = 0.6f;
                // With no steady rate, the single burst at time 0 supplies all the sparks. The
                // 0.45 s duration outlasts the longest lifetime of 0.4 s, so the sparks are gone
                // before the emitter ends.
                e.EmissionRate = 0f;
                e.Bursts.Add(new ParticleBurst(0f, count));
                e.Shape = EmitterShape.Sphere(0.05f);
                // In world space, sparks already in flight do not follow the emitter if it is
                // moved.
                e.SimulationSpace = ParticleSimulationSpace.World;
            });
            return root.Add<ParticleObject>(p => p.Name = name);
        }

        var nail = Burst("HitNailSparks", new Rgba(1f, 0.55f, 0.05f), 18);
        var shoe = Burst("HitShoeSparks", new Rgba(1f, 0.35f, 0.05f), 24);
        new SceneObject("ObjectPool").Add<ObjectPool>(p =>
        {
            p.Pools.Add(new Pool(nail.Owner, 3));
            p.Pools.Add(new Pool(shoe.Owner, 3));
        });
        return new SceneObject("ParticleController").Add<ParticleController>(c =>
        {
            c.hitNailParticle = nail;
            c.hitHorsehoeParticle = shoe;
        });
    }

    private static Hammer Hammer(SceneObject hoof, ScoreCounter score, HorseReaction reaction, List<Nail> nails, HorseSoundCotroller sounds, ParticleController particles)
    {
        var root = new SceneObject("Hammer");
        var m = new ModelBuilder("Model", root);
        // The head is at (-0.5, 1) from this pivot, which brings it to x 0 and y 0 of the hammer's
        // root in the rest pose. Placing the root at a nail therefore puts the head there, while
        // the swing turns about the grip.
        m.Pivot(HorseAnimations.Swing, new Vector3(0.5f, -1f, 0f));
        // A tilt of 27 degrees lines the handle up with the way from the pivot to the head, which
        // goes 0.5 across for 1 up.
        m.Part("Handle", PrimitiveShape.Cylinder, new Vector3(-0.25f, 0.5f, 0.2f), new Vector3(0.12f, 0.55f, 0.12f), new Rgba(0.6f, 0.38f, 0.2f), HorseAnimations.Swing, new Vector3(0f, 0f, 27f));
        m.Part("Head", PrimitiveShape.Cube, new Vector3(-0.5f, 1f, 0.25f), new Vector3(0.45f, 0.25f, 0.25f), new Rgba(0.3f, 0.3f, 0.34f), HorseAnimations.Swing, new Vector3(0f, 0f, 27f));
        var animator = root.Add<StateAnimator>(a => a.Controller = HorseAnimations.Hammer());
        var hammer = root.Add<Hammer>(h =>
        {
            h.animator = animator;
            h.hoof = hoof;
            h.scoreCounter = score;
            h.reaction = reaction;
            h.Nails = nails;
            h.sounds = sounds;
            h.particles = particles;
            h.scaler = root.Add<ObjectScaler>(sc => sc.normalScale = Vector3.One);
        });
        // Starts hidden, as no nail sits in a hole yet.
        root.SetActive(false);
        return hammer;
    }
}
