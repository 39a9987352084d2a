/*
 * Switches the listed objects on when the board's look equals biomType and off for any other look.
 */
using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>Decorations shown only in one look.</summary>
public sealed class ColorizableObjectDisabler : ColorizableObjectBase
{
    public BiomType biomType;
    public List<SceneObject> elements = new();

    public override void SetBiom(BiomType biom)
    {
        foreach (var element in elements)
        {
            element.SetActive(biom == biomType);
        }
    }
}
