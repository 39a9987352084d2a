namespace Menagerie.Platform;

/// <summary>Children one below the other, top to bottom.</summary>
public sealed class UiVerticalLayout : UiLinearLayout
{
    internal override bool IsVertical => true;
}
