/*
 * Leaves paw prints and keeps a dust puff under whichever object SetLowestMonkey last received.
 * The component looks up the MonkeyTower on its first frame and again at each OnCreatedTower, and
 * listens for its change to the ape and back. StartRace opens the printing, and ReactWithRoad then
 * turns prints and dust on and off. OnFixedStep reuses the pawprints array as a ring, while
 * ShowDust and DropDust work through dustCopies or, without it, by instantiating and destroying.
 */
using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// Paw prints and dust behind the bottom monkey (or the ape): a small set of print objects used in turn, placed
/// left and right fifteen times a second while the tower touches the road, and a dust puff under the runner.
/// </summary>
public sealed class TracePrinter : Component
{
    public MonkeyTower? monkeyTower;
    public SceneObject[] pawprints = Array.Empty<SceneObject>();
    public Vector2 pawSizeRange = new(0.5f, 0.75f);
    public float smallPrintSize = 0.34f;
    public float bigPrintSize = 1f;
    public float smallXOffset = -0.07f;
    public float bigXOffset = -0.21f;
    public float speedPrint = 15f;
    public bool reactWithRoad;
    public SceneObject? dustEffect;

    /// <summary>Copies of <see cref="dustEffect"/> used in turn; without them a copy is made for each puff.</summary>
    public EffectCopies? dustCopies;
    public SceneObject? giantApeDustEffect;
    public SceneObject? lowestMonkeyDustEffect;
    public float destroyDelay = 0.3f;
    public SceneObject? lowestMonkeyTransform;
    public int curentPrintIndex;
    public float nextStepTime;
    public bool isGiantApe;
    public bool isRight;

    /// <summary>
    /// The tower that holds our handlers, kept apart from the public monkeyTower so that Unbind
    /// detaches from the same object Rebind attached to.
    /// </summary>
    private MonkeyTower? _subscribedTower;

    protected override void OnFirstFrame()
    {
        InputController.Start += StartRace;
        MonkeyTower.OnCreatedTower += Rebind;
        Rebind();
    }

    protected override void OnDestroyed()
    {
        InputController.Start -= StartRace;
        MonkeyTower.OnCreatedTower -= Rebind;
        Unbind();
    }

    private void Rebind()
    {
        // Detaching first keeps the handlers from being attached twice when the search finds the
        // same tower again.
        Unbind();
        monkeyTower = Find.First<MonkeyTower>();
        if (monkeyTower is not null)
        {
            monkeyTower.OnBecameGiantApe += BecameGiantApe;
            monkeyTower.OnBecameSmall += BecameSmall;
            _subscribedTower = monkeyTower;
        }
    }

    private void Unbind()
    {
        if (_subscribedTower is not null)
        {
            _subscribedTower.OnBecameGiantApe -= BecameGiantApe;
            _subscribedTower.OnBecameSmall -= BecameSmall;
            _subscribedTower = null;
        }
    }

    public void StartRace()
    {
        SetLowestMonkey(monkeyTower?.FirstMover);
        reactWithRoad = true;
        // Holds the first print back for 0.2 seconds after the start.
        nextStepTime = Clock.Time + 0.2f;
    }

    public void SetLowestMonkey(SceneObject? t)
    {
        lowestMonkeyTransform = t;
        if (t is not null && dustEffect is not null)
        {
            // Must come before ShowDust, which overwrites the only reference to the old puff.
            DropDust();
            ShowDust(t);
        }
    }

    public void ReactWithRoad(bool react)
    {
        reactWithRoad = react;
        if (!react)
        {
            DropDust();
        }
        else if (!DustShown && lowestMonkeyTransform is not null && Obj.Alive(lowestMonkeyTransform) && dustEffect is not null)
        {
            ShowDust(lowestMonkeyTransform);
        }
    }

    public void BecameGiantApe()
    {
        isGiantApe = true;
        // Null when the ape part has no child; OnFixedStep then places no prints.
        SetLowestMonkey(monkeyTower?.GiantApePart is { ChildCount: > 0 } g ? g.GetChild(0) : null);
        // SetLowestMonkey may just have put the small runner's puff under the ape; it is dropped
        // because the ape has its own effect.
        DropDust();
        giantApeDustEffect?.SetActive(true);
    }

    public void BecameSmall()
    {
        isGiantApe = false;
        SetLowestMonkey(monkeyTower?.FirstMover);
        giantApeDustEffect?.SetActive(false);
    }

    /// <summary>
    /// A reused copy stays alive after its turn, so dustCopies is asked whether it is shown; an
    /// instantiated puff counts as shown while it lives.
    /// </summary>
    private bool DustShown => dustCopies is not null ? dustCopies.IsShown(lowestMonkeyDustEffect) : Obj.Alive(lowestMonkeyDustEffect);

    private void ShowDust(SceneObject under)
    {
        if (dustCopies is not null)
        {
            lowestMonkeyDustEffect = dustCopies.ShowLocal(under, float.PositiveInfinity);
        }
        else
        {
            // Both callers check dustEffect for null before coming here.
            lowestMonkeyDustEffect = SceneObject.Instantiate(dustEffect!, under);
            lowestMonkeyDustEffect.SetActive(true);
        }

        lowestMonkeyDustEffect.LocalPosition = Vector3.Zero;
    }

    private void DropDust()
    {
        if (DustShown)
        {
            if (dustCopies is not null)
            {
                dustCopies.Drop(lowestMonkeyDustEffect!, Owner.Parent, destroyDelay);
            }
            else
            {
                // Detached with its world pose, the puff stays where it was on the road while the
                // runner moves on, and goes after destroyDelay.
                lowestMonkeyDustEffect!.SetParent(Owner.Parent, keepWorldPose: true);
                lowestMonkeyDustEffect.Destroy(destroyDelay);
            }
        }

        lowestMonkeyDustEffect = null;
    }

    protected override void OnFixedStep()
    {
        if (!reactWithRoad || Clock.Time < nextStepTime || pawprints.Length == 0 || lowestMonkeyTransform is null || !Obj.Alive(lowestMonkeyTransform))
        {
            return;
        }

        // Wrapping just before use also covers a pawprints array that has become shorter since the
        // last print.
        if (curentPrintIndex >= pawprints.Length)
        {
            curentPrintIndex = 0;
        }

        var print = pawprints[curentPrintIndex];
        // The offset is for the right paw and is negated for the left: a small monkey prints at x
        // - 0.07, then at x + 0.07.
        var o = isGiantApe ? bigXOffset : smallXOffset;
        if (!isRight)
        {
            o = -o;
        }

        var rng = Runtime.Current.Random;
        var at = lowestMonkeyTransform.Position;
        print.Position = at + new Vector3(o, 0.02f, 0f);
        // The quarter turn about X lays the print flat on the road.
        print.Rotation = Owner.Rotation * QuaternionEx.Euler(90f, 0f, 0f);
        // With the default values a small print is scaled 0.17 to 0.255, the ape's 0.5 to 0.75.
        print.LocalScale = new Vector3(rng.Range(pawSizeRange.X, pawSizeRange.Y) * (isGiantApe ? bigPrintSize : smallPrintSize));
        print.SetActive(true);
        curentPrintIndex++;
        // Counted from now, about 0.067 seconds at 15 prints a second, so time lost in a pause is
        // not made up with a burst of prints.
        nextStepTime = Clock.Time + 1f / speedPrint;
        isRight = !isRight;
    }
}
