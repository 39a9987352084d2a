/*
 * Samples library motions straight onto a small hand-built animal, with no player and no running
 * frames, and measures how far its parts stray from the pose recorded before the first sample.
 * Motions pairs a name with its expected ending and Make turns that name into a clip. Poses and
 * Difference then reduce two states of the animal to one number, which the theory holds against
 * thresholds. A second test covers clips that name parts the object lacks.
 */
using System.Numerics;
using Xunit;

namespace Menagerie.Platform.Tests.Animation;

public sealed class MotionLibraryTests : AnimationFixture
{
    private static readonly string[] PartNames = { "Body", "Head", "Jaw", "Tail", "LegFL", "LegFR", "LegBL", "LegBR" };

    public static TheoryData<string, bool> Motions => new()
    {
        // name, whether the motion ends back at the rest pose
        { "Idle", true },
        { "Walk", true },
        { "Nod", true },
        { "JawOpen", false },
        { "JawClose", true },
        { "Chew", true },
        { "TailWag", true },
        { "Happy", true },
        { "Sad", false },
        { "Fall", false },
        { "Spin", true },
    };

    /// <summary>
    /// The last arm serves "Spin" and also catches names without an arm, so a new row in Motions
    /// needs its own arm here or it samples Spin.
    /// </summary>
    private static AnimClip Make(string name) => name switch
    {
        "Idle" => MotionLibrary.BreathingIdle(),
        "Walk" => MotionLibrary.Walk(),
        "Nod" => MotionLibrary.Nod(),
        "JawOpen" => MotionLibrary.JawOpen(),
        "JawClose" => MotionLibrary.JawClose(),
        "Chew" => MotionLibrary.Chew(),
        "TailWag" => MotionLibrary.TailWag(),
        "Happy" => MotionLibrary.HappyHop(),
        "Sad" => MotionLibrary.SadDroop(),
        "Fall" => MotionLibrary.FallOver(),
        _ => MotionLibrary.Spin(),
    };

    /// <summary>An animal of scaled, offset parts, so a motion that ignored the rest pose would show.</summary>
    private static SceneObject MakeAnimal()
    {
        var root = new SceneObject("Animal");
        var body = new SceneObject("Body", root) { LocalPosition = new Vector3(0f, 0.5f, 0f), LocalScale = new Vector3(1.2f, 0.7f, 1.6f) };
        var head = new SceneObject("Head", body) { LocalPosition = new Vector3(0f, 0.3f, 0.8f) };
        new SceneObject("Jaw", head) { LocalPosition = new Vector3(0f, -0.1f, 0.1f) };
        new SceneObject("Tail", body) { LocalPosition = new Vector3(0f, 0.1f, -0.8f) };
        foreach (var leg in new[] { "LegFL", "LegFR", "LegBL", "LegBR" })
        {
            // The name carries the position: the last letter picks the side and the fourth picks
            // front or back, so "LegFL" lands at x -0.4, z 0.5.
            new SceneObject(leg, body) { LocalPosition = new Vector3(leg.EndsWith('L') ? -0.4f : 0.4f, -0.3f, leg[3] == 'F' ? 0.5f : -0.5f) };
        }

        return root;
    }

    /// <summary>
    /// Entries follow the order of PartNames, so two results can be compared index by index. The
    /// root is not in that list, so a motion that moved only the root would count as no movement.
    /// </summary>
    private static (Vector3, Vector3, Vector3)[] Poses(SceneObject root)
    {
        var poses = new (Vector3, Vector3, Vector3)[PartNames.Length];
        for (var i = 0; i < PartNames.Length; i++)
        {
            var p = root.FindInChildren(PartNames[i])!;
            poses[i] = (p.LocalPosition, QuaternionEx.SignedAngles(p.LocalRotation), p.LocalScale);
        }

        return poses;
    }

    /// <summary>
    /// Returns the largest single deviation, not a sum. Distances and scales are multiplied by 100
    /// to stand beside degrees: a shift of 0.02 units weighs as much as a turn of 2 degrees.
    /// </summary>
    private static float Difference((Vector3, Vector3, Vector3)[] a, (Vector3, Vector3, Vector3)[] b)
    {
        var d = 0f;
        for (var i = 0; i < a.Length; i++)
        {
            var angle = QuaternionEx.SignedAngles(a[i].Item2 - b[i].Item2);
            d = MathF.Max(d, MathF.Max(Vector3.Distance(a[i].Item1, b[i].Item1) * 100f, MathF.Max(angle.Length(), Vector3.Distance(a[i].Item3, b[i].Item3) * 100f)));
        }

        return d;
    }

    [Theory]
    [MemberData(nameof(Motions))]
    public void EveryMotionVisiblyMovesTheAnimalAndEndsWhereItShould(string motion, bool endsAtRest)
    {
        var animal = MakeAnimal();
        var rest = Poses(animal);
        var clip = Make(motion);

        var moved = 0f;
        for (var i = 1; i <= 20; i++)
        {
            // Dividing by 21 keeps the 20 samples strictly inside the clip; the end pose is
            // sampled on its own below.
            clip.SampleTo(animal, clip.Length * i / 21f);
            foreach (var (p, r, s) in Poses(animal))
            {
                // One NaN or infinity among the nine values makes the whole sum non-finite, so a
                // single check covers them.
                Assert.True(float.IsFinite(p.X + p.Y + p.Z + r.X + r.Y + r.Z + s.X + s.Y + s.Z), motion);
            }

            moved = MathF.Max(moved, Difference(rest, Poses(animal)));
        }

        Assert.True(moved > 2f, motion + " barely moves: " + moved);
        clip.SampleTo(animal, clip.Length);
        var atEnd = Difference(rest, Poses(animal));
        if (endsAtRest)
        {
            Assert.True(atEnd < 0.5f, motion + " ends away from rest: " + atEnd);
        }
        else
        {
            Assert.True(atEnd > 2f, motion + " does not hold its pose: " + atEnd);
        }

        Assert.Equal(0, LogCount(LogLevel.Warning, "does not have"));
    }

    [Fact]
    public void MissingPartsAreSkippedQuietlyButNamedPartsOfOwnClipsWarn()
    {
        var bare = new SceneObject("Blob");
        // Blob has no children, so a library motion must tolerate missing parts, while the
        // hand-made clip below must warn once about its part.
        MotionLibrary.Walk().SampleTo(bare, 0.2f);
        Assert.Equal(0, LogCount(LogLevel.Warning, "Blob"));

        new AnimClip("Own", 1f).AddCurve("Fin", AnimChannel.RotationY, Curve.Constant(5f)).SampleTo(bare, 0.5f);
        Assert.Equal(1, LogCount(LogLevel.Warning, "part 'Fin'"));
    }
}
