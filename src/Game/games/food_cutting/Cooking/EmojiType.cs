/*
 * Picks the bubble for EmojiController.ShowEmoji, where DesiredFood shows at once and the faces
 * wait.
 */
namespace Cook;

public enum EmojiType
{
    DesiredFood = 0,
    Happy = 10,
    Sad = 20,
}
