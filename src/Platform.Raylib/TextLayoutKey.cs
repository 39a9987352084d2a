/*
 * Equal text, size, width and wrapping make equal keys, compared by value.
 */
namespace Menagerie.Platform.RaylibBackend;

internal readonly record struct TextLayoutKey(string Text, float FontSize, float MaxWidth, bool Wrap);
