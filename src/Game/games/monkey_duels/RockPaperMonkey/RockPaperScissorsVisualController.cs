/*
 * Forwards one decided round to two animation controllers: the monkey's figure goes out together
 * with the round result, the player's figure goes out alone. A null controller is skipped, so the
 * other side still plays.
 */
using Menagerie.Platform;

namespace RockPaperMonkey;

/// <summary>Plays a round on the orangutan and the player's hand.</summary>
public sealed class RockPaperScissorsVisualController : Component
{
    public RPMGameController? gameController;

    public OrangutanRPSVisualController? orangutanAnimationController;

    public HandAnimationController? handAnimationController;

    public OrangutanRPSVisualController? OrangutanAnimationController => orangutanAnimationController;

    public HandAnimationController? HandAnimationController => handAnimationController;

    public void PlayRound(int playerFigure, int monkeyFigure, RPMBaseLogic.RoundResult result)
    {
        orangutanAnimationController?.SetFigure(monkeyFigure, result);
        handAnimationController?.ShowFigure(playerFigure);
    }

    protected override void OnFirstFrame()
    {
        // Replaces whatever was assigned to the field before the first frame.
        gameController = RPMGameController.Instance;
        orangutanAnimationController?.SetIdle();
    }
}
