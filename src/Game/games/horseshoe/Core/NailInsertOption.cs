namespace Horseshoe;

/// <summary>Whether a dragged nail slides into its hole by itself once it is over it.</summary>
public enum NailInsertOption
{
    None = 0,
    AutoInsert = 10,
}
