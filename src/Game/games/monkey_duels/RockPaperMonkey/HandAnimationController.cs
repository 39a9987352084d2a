using Menagerie.Platform;

namespace RockPaperMonkey;

/// <summary>The player's hand: shakes and shows the picked figure.</summary>
public sealed class HandAnimationController : Component
{
    public StateAnimator? handAnimator;

    public string isPlayKey = "IsPlay";

    public string figureIdKey = "Figure";

    public void ShowFigure(int id)
    {
        if (Obj.Alive(handAnimator))
        {
            handAnimator!.SetInt(figureIdKey, id);
            handAnimator.SetBool(isPlayKey, true);
        }
    }

    /// <summary>Animation event at the end of the show.</summary>
    public void ResetFigure()
    {
        if (Obj.Alive(handAnimator))
        {
            handAnimator!.SetBool(isPlayKey, false);
        }
    }
}
