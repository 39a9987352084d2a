/*
 * Builds a playable level of the hippo game from its tuning asset. Register ties each scene name
 * to a call of Build, which works in a fixed order: the stage, the templates under an inactive
 * root, the hippos, the object pool, the spawner with its lines, the input and the display. One
 * HippoTemplates instance links these steps: HippoProps returns it, the hippos receive it, the
 * pool takes its list of pools, and Line looks up the props to throw in it. The tags given to the
 * ground and the pond are the ones SpawnObject tests on contact.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// The hippo game's scenes. Each level is a scene named like its mini-game asset, built from the tuning asset of
/// the same name with "Level" appended: the hippo (or two) on a meadow, the spawn lines and what they throw, the
/// kit's pool and spawner, the input and the display.
/// </summary>
public static class HippoScenes
{
    /// <summary>
    /// The scene name also leads to the tuning asset: "HippoFeeding" loads "HippoFeedingLevel".
    /// Rename the asset together with the constant, or the level falls back to default tuning.
    /// </summary>
    public const string HippoFeeding = "HippoFeeding";
    public const string HippoFeedingCombo = "HippoFeedingCombo";
    public const string HippoFeedingBowling = "HippoFeedingBowling";
    public const string HippoVertical = "HippoVertical";
    public const string HippoVerticalDuo = "HippoVerticalDuo";

    public const string SoundClose = "HippoSound_Close";
    public const string SoundHappy = "HippoSound_Happy";
    public const string SoundBowlingChoke = "HippoSound_BowlingChoke";
    public const string SoundBowlingSpit = "HippoSound_BowlingSpit";
    public const string VibroChew = "HippoVibro_Chew";
    public const string VibroBiteEnd = "HippoVibro_BiteEnd";

    /// <summary>Every level, in the order of its group.</summary>
    public static readonly string[] Levels = { HippoFeeding, HippoVertical, HippoFeedingCombo, HippoFeedingBowling, HippoVerticalDuo };

    /// <summary>Where the hippo stands in a one-hippo level, facing the camera.</summary>
    public static readonly Vector3 HippoPosition = new(0f, 0f, 3.6f);

    /// <summary>The middle of the line thrown objects start from (horizontal mode).</summary>
    public static readonly Vector3 ThrowLine = new(0f, 0.4f, -2.2f);

    /// <summary>The middle of the line where objects wait in hands (vertical mode).</summary>
    public static readonly Vector3 HoldLine = new(0f, 0.8f, -1.6f);

    private static readonly Rgba Sky = new(0.62f, 0.84f, 0.96f);
    private static readonly Rgba Grass = new(0.5f, 0.78f, 0.38f);
    private static readonly Rgba WaterBlue = new(0.3f, 0.62f, 0.9f, 0.75f);

    /// <summary>
    /// Nothing is built here: each name is registered with a callback that builds that one level
    /// when it is invoked.
    /// </summary>
    public static void Register()
    {
        foreach (var level in Levels)
        {
            var name = level;
            Scenes.Register(name, () => Build(name));
        }
    }

    /// <summary>The tuning asset of a level's scene.</summary>
    public static string TuningName(string scene) => scene + "Level";

    /// <summary>Builds the level <paramref name="scene"/> into the loading scene.</summary>
    public static void Build(string scene)
    {
        // A missing tuning asset does not stop the level; it is built from the defaults of
        // HippoLevelTuning instead.
        var tuning = Assets.Data<HippoLevelTuning>(TuningName(scene)) ?? new HippoLevelTuning();
        HippoModel.SetUpLayers();
        Stage(tuning);

        var templatesRoot = new SceneObject("Templates");
        // The root is switched off before the templates are built under it, so they serve as
        // sources for copies and do not take part in the scene themselves.
        templatesRoot.SetActive(false);
        var templates = HippoProps.Build(templatesRoot, tuning.Vertical);

        // Tuning values outside the range are pulled in: 0 gives one hippo, 5 gives two.
        var hippos = Math.Clamp(tuning.Hippos, 1, 2);
        if (hippos == 1)
        {
            HippoModel.Build("Hippo", HippoPosition, 180f, 1f, templates, tuning);
        }
        else
        {
            // Two hippos stand 2.6 apart at z 3.8, scaled to 0.85, each turned 6 degrees off the
            // straight 180 in opposite directions.
            HippoModel.Build("Hippo", HippoPosition + new Vector3(-1.3f, 0f, 0.2f), 174f, 0.85f, templates, tuning);
            HippoModel.Build("Hippo2", HippoPosition + new Vector3(1.3f, 0f, 0.2f), 186f, 0.85f, templates, tuning);
        }

        // The pools are copied from the templates at this point, so whatever adds a pool to them
        // has to run earlier in Build.
        new SceneObject("ObjectPool").Add<ObjectPool>(p => p.Pools.AddRange(templates.Pools));
        var spawner = new SceneObject("Spawner").Add<SpawnerController>(s => s.startSpawnDelay = tuning.StartSpawnDelay);
        if (tuning.Lines is { } lines)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                // The index only makes the names of the line's two marker objects distinct; the
                // offset in the tuning is what sets lines apart in space.
                spawner.ObjectToSpawnPosition.Add(Line(lines[i], i, tuning.Vertical, templates));
            }
        }

        new SceneObject("Input").Add<HippoInputController>(c =>
        {
            // The same flag that picks the hold line and unrotated objects also switches the input
            // to vertical swipes, so the three change together.
            c.DetectedVerticalSwipe = tuning.Vertical;
            c.swipeSensitivity = tuning.SwipeSensitivity;
        });
        HippoDisplay.Build(tuning);
    }

    private static void Stage(HippoLevelTuning tuning)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        // The camera stands at negative z and looks towards positive z. The throw line at z -2.2
        // and the hold line at z -1.6 therefore lie between it and the hippo at z 3.6.
        camera.Position = new Vector3(0f, 4f, -5.6f);
        camera.LookAt(new Vector3(0f, 1.1f, 1.9f));
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 55f;
            c.Background = Sky;
            c.Near = 0.1f;
            c.Far = 200f;
        });

        var sun = new SceneObject("Sun") { Rotation = QuaternionEx.Euler(48f, -30f, 0f) };
        sun.Add<DirectionalLight>(l =>
        {
            l.Color = new Rgba(1f, 0.97f, 0.9f);
            l.Intensity = 0.95f;
        });

        // The box is 1 high and centred at y -0.5, so its top is exactly y 0, the level the hippo
        // stands on. The lawn below is lifted by 0.5 to lie on that top.
        var ground = new SceneObject("Ground") { Tag = SpawnObject.TagPlane, Position = new Vector3(0f, -0.5f, 3f) };
        ground.Add<BoxCollider>(b => b.Size = new Vector3(30f, 1f, 30f));
        var lawn = new SceneObject("Lawn", ground) { LocalPosition = new Vector3(0f, 0.5f, 0f), LocalScale = new Vector3(3f, 1f, 3f) };
        lawn.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Plane;
            v.Material = ModelBuilder.MaterialFor(Grass);
        });

        var decor = new ModelBuilder("Decor");
        // Both hills have their centres below the ground, so only their upper parts show as a
        // horizon.
        decor.Part("Hill", PrimitiveShape.Sphere, new Vector3(-4f, -1.5f, 12f), new Vector3(12f, 6f, 6f), new Rgba(0.42f, 0.7f, 0.33f));
        decor.Part("HillFar", PrimitiveShape.Sphere, new Vector3(6f, -2f, 14f), new Vector3(14f, 7f, 6f), new Rgba(0.38f, 0.64f, 0.3f));
        decor.Part("BushL", PrimitiveShape.Sphere, new Vector3(-3.2f, 0.4f, 4.5f), new Vector3(1.4f, 1f, 1.2f), new Rgba(0.25f, 0.55f, 0.22f));
        decor.Part("BushR", PrimitiveShape.Sphere, new Vector3(3.1f, 0.35f, 5f), new Vector3(1.2f, 0.9f, 1.1f), new Rgba(0.25f, 0.55f, 0.22f));
        decor.Part("Rock", PrimitiveShape.Sphere, new Vector3(2.4f, 0.15f, 1.8f), new Vector3(0.6f, 0.35f, 0.5f), new Rgba(0.6f, 0.58f, 0.55f));
        decor.Part("Crate", PrimitiveShape.Cube, new Vector3(-2.2f, 0.3f, -1.2f), new Vector3(0.6f), new Rgba(0.72f, 0.52f, 0.3f), eulerDegrees: new Vector3(0f, 20f, 0f));

        if (tuning.Water)
        {
            // The trigger box reaches from y -0.35 to 0.05, slightly above the ground's top at 0,
            // so an object falling over the pond meets the water before the floor. As a trigger it
            // reports the contact without stopping the object.
            var pond = new SceneObject("Pond") { Tag = SpawnObject.TagWater, Position = new Vector3(0f, -0.15f, 2.4f) };
            pond.Add<BoxCollider>(b =>
            {
                b.Size = new Vector3(6f, 0.4f, 4.2f);
                b.IsTrigger = true;
            });
            // A round pond with a sandy rim, ripples and lily pads, so it reads as water and not as a blue board.
            var art = new ModelBuilder("PondArt", pond);
            // Heights are relative to the pond at y -0.15, so 0.16 is 0.01 above the lawn. Rim,
            // surface, deep patch, ripples and lily pads each sit a little higher than the one
            // before; keep that order, or a lower layer disappears under its neighbour.
            art.Part("Rim", PrimitiveShape.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(6.6f, 0.03f, 4.7f), new Rgba(0.86f, 0.78f, 0.55f));
            art.Part("PondSurface", PrimitiveShape.Cylinder, new Vector3(0f, 0.19f, 0f), new Vector3(6f, 0.02f, 4.2f), WaterBlue, shader: ShaderKind.Transparent);
            art.Part("Deep", PrimitiveShape.Cylinder, new Vector3(0.3f, 0.2f, 0.4f), new Vector3(3.4f, 0.02f, 2.2f), new Rgba(0.18f, 0.45f, 0.78f, 0.6f), shader: ShaderKind.Transparent);
            // The third number is the ripple's width, and its depth is 0.7 of that: 0.9 wide gives
            // 0.63 deep.
            foreach (var (x, z, d) in new[] { (-1.4f, -0.6f, 0.9f), (1.6f, 0.8f, 1.2f) })
            {
                art.Part("Ripple", PrimitiveShape.Cylinder, new Vector3(x, 0.215f, z), new Vector3(d, 0.01f, d * 0.7f), new Rgba(1f, 1f, 1f, 0.35f), shader: ShaderKind.Transparent);
            }

            foreach (var (x, z) in new[] { (-2.3f, 0.9f), (2.2f, -0.9f), (-0.4f, 1.5f) })
            {
                art.Part("LilyPad", PrimitiveShape.Cylinder, new Vector3(x, 0.22f, z), new Vector3(0.55f, 0.02f, 0.5f), new Rgba(0.3f, 0.62f, 0.25f));
            }

            art.Part("Stone", PrimitiveShape.Sphere, new Vector3(-3f, 0.2f, -0.8f), new Vector3(0.5f, 0.3f, 0.4f), new Rgba(0.62f, 0.6f, 0.57f));
            art.Part("Stone", PrimitiveShape.Sphere, new Vector3(2.9f, 0.2f, 1.2f), new Vector3(0.4f, 0.25f, 0.35f), new Rgba(0.58f, 0.56f, 0.52f));
        }
    }

    /// <summary>
    /// A spawn line of evenly spaced slots: with the spawner's discrete placement the slots run from the line's start
    /// to one step before its end, so the line is made one step longer than the row of slots.
    /// </summary>
    private static ObjectToSpawnPosition Line(HippoLineTuning line, int index, bool vertical, HippoTemplates templates)
    {
        const float step = 0.2f;
        var middle = (vertical ? HoldLine : ThrowLine) + new Vector3(line.Offset, 0f, 0f);
        // The lower bound keeps the length above zero, because the lane calculation further down
        // divides by it.
        var halfWidth = MathF.Max(0.01f, line.HalfWidth);
        // With a half width of 1 the length is 2 / 0.8 = 2.5. Slots at 0, 0.2, 0.4, 0.6 and 0.8 of
        // it then fall at -1, -0.5, 0, 0.5 and 1 around the middle, which fills the wanted width
        // exactly.
        var length = 2f * halfWidth / (1f - step);
        var from = new SceneObject("LineFrom" + index) { Position = middle - new Vector3(halfWidth, 0f, 0f) };
        var to = new SceneObject("LineTo" + index) { Position = from.Position + new Vector3(length, 0f, 0f) };

        var variants = new List<ObjectChance>();
        var throws = line.Throws ?? new List<HippoThrowTuning>();
        var total = 0f;
        foreach (var t in throws)
        {
            // A negative weight counts as zero, here and in the chance below, so it cannot reduce
            // the share of the other throws.
            total += MathF.Max(0f, t.Weight);
        }

        foreach (var t in throws)
        {
            // A misspelt prop name costs only its own throw: it is logged and the rest of the line
            // is still built.
            if (!templates.Thrown.TryGetValue(t.Prop, out var template))
            {
                Log.Error("Hippo level throws an unknown prop: " + t.Prop);
                continue;
            }

            // Weights become percentages of their sum: weights 3 and 1 give chances of 75 and 25.
            // If the sum is zero the chance is 0 instead of a division by zero, and a count below
            // 1 is raised to 1.
            var chance = new ObjectChance
            {
                GameObj = template,
                AppearingChance = total > 0f ? 100f * MathF.Max(0f, t.Weight) / total : 0f,
                CountSpawn = Math.Max(1, t.Count),
                DelaySpawn = t.Delay,
                FirstSpawn = t.First,
            };
            // The lane is converted from -1..1 across the slots to a fraction of the longer line.
            // With a half width of 1, lane 0 gives 1 / 2.5 = 0.4 and lane 1 gives 0.8; the range
            // handed over is 0.005 either side, so 0.395 to 0.405 for the middle.
            if (t.At is { } at)
            {
                // A volley keeps to one lane, so one turn of the head can take all of it.
                var factor = Math.Clamp((at * halfWidth + halfWidth) / length, 0f, 1f);
                chance.SpawnCoef = new Vector2(MathF.Max(0f, factor - 0.005f), MathF.Min(0.999f, factor + 0.005f));
            }

            variants.Add(chance);
        }

        return new ObjectToSpawnPosition
        {
            PositionTransformFrom = from,
            PositionTransformTo = to,
            PositionCurve = AnimationCurve3D.Straight(),
            StepPosotion = step,
            MinFactor = line.MinFactor,
            StartSpawnDelay = line.StartSpawnDelay,
            RespawnTime = line.RespawnTime,
            Elements = new[]
            {
                new ObjectSpawn
                {
                    // The line has a single element at full chance, so the choice between props
                    // rests on the chances of its variants alone.
                    AppearingChance = 100f,
                    RandomRotation = !vertical,
                    Rotation = vertical ? Vector3.Zero : new Vector3(30f, 180f, 30f),
                    ObjectChance = variants.ToArray(),
                },
            },
        };
    }
}
