using Menagerie.Platform;

namespace RockPaperMonkey;

/// <summary>The three cards: shown each turn, taking a pick only once their show has ended.</summary>
public sealed class RPSCardsBlock : Component
{
    public RPSCard[] cards = Array.Empty<RPSCard>();

    public StateAnimator? selfAnimator;

    public string hideKey = "Hide";

    public void ShowCards()
    {
        Owner.SetActive(true);
        DeactivateCards();
        if (Obj.Alive(selfAnimator))
        {
            selfAnimator!.SetBool(hideKey, false);
            selfAnimator.Play("Show", 0, 0f);
        }
    }

    public void HideCards()
    {
        DeactivateCards();
        if (Obj.Alive(selfAnimator))
        {
            selfAnimator!.SetBool(hideKey, true);
        }
    }

    /// <summary>Animation event at the end of the show.</summary>
    public void ActivateCards()
    {
        foreach (var card in cards)
        {
            card.MakeActive(true);
        }
    }

    public void DeactivateCards()
    {
        foreach (var card in cards)
        {
            card.MakeActive(false);
        }
    }

    protected override void OnWake()
    {
        foreach (var card in cards)
        {
            card.Initialize(this);
        }
    }
}
