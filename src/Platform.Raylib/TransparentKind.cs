/*
 * Tags what a TransparentItem draws; a default item reads as Mesh.
 */
namespace Menagerie.Platform.RaylibBackend;

internal enum TransparentKind
{
    Mesh,
    Sprite,
    Line,
    Trail,
}
