namespace Menagerie.Platform;

/// <summary>How a <see cref="UiGridLayout"/> chooses its number of columns.</summary>
public enum UiGridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    /// <summary>Exactly <see cref="UiGridLayout.ConstraintCount"/> columns.</summary>
    FixedColumnCount,

    /// <summary>Exactly <see cref="UiGridLayout.ConstraintCount"/> rows; columns follow from the child count.</summary>
    FixedRowCount,
}
