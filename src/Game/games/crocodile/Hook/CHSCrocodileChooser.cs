using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// Shares the button's attempts between two jumping crocodiles at random, so that neither leaps a third time: a
/// crocodile drawn a third time hands the leap to the other. The first always leaps with variant 0, the second with
/// variant 1.
/// </summary>
public sealed class CHSCrocodileChooser : Component
{
    public const int MaxJumpsAsCandidate = 2;

    public CHSJumpCrocodileController? croc1;

    public CHSJumpCrocodileController? croc2;

    /// <summary>A draw in 0..99 above this makes the first crocodile the candidate (51 in 100 go to the second at 50).</summary>
    public float firstCrocChance = 50f;

    public int firstCrocJumps;

    public int secondCrocJumps;

    /// <summary>The crocodile that leapt last (null before the first attempt).</summary>
    public CHSJumpCrocodileController? lastJumper;

    public void ChooseCrock(int attemptNumber)
    {
        var r = Runtime.Current.Random.Range(0, 100);
        bool first;
        if (firstCrocChance < r)
        {
            firstCrocJumps++;
            first = firstCrocJumps <= MaxJumpsAsCandidate;
        }
        else
        {
            secondCrocJumps++;
            first = secondCrocJumps > MaxJumpsAsCandidate;
        }

        var jumper = first ? croc1 : croc2;
        var other = first ? croc2 : croc1;
        if (!Obj.Alive(jumper))
        {
            Log.Error("Crocodile chooser '" + Owner.Name + "' has no crocodile " + (first ? 1 : 2) + " for attempt " + attemptNumber);
            return;
        }

        jumper!.Owner.SetActive(true);
        if (Obj.Alive(other))
        {
            other!.Owner.SetActive(false);
        }

        lastJumper = jumper;
        jumper.JumpPrepare(first ? 0 : 1, attemptNumber);
    }

    protected override void OnFirstFrame()
    {
        CHSMechanism.OnReadyToFeed += ChooseCrock;
        if (Obj.Alive(croc1))
        {
            croc1!.Owner.SetActive(false);
        }

        if (Obj.Alive(croc2))
        {
            croc2!.Owner.SetActive(false);
        }
    }

    protected override void OnDestroyed() => CHSMechanism.OnReadyToFeed -= ChooseCrock;
}
