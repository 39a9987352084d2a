namespace Shared.UI.FinishPart;

/// <summary>
/// The last step of the finish screen, or a game-choice board opened on its own: the Next button, the game-groups
/// board, the miner field. The finish screen builds one hidden and calls <see cref="Show"/> at the end of its
/// sequence; a board opened during play or at game start also hears <see cref="SetMode"/> first.
/// </summary>
public interface IFinishLayer
{
    void Prepare();

    void Hide();

    void Show();

    void SetMode(FinishLayerMode newMode);
}
