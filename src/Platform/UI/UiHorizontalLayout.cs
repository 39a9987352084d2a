namespace Menagerie.Platform;

/// <summary>Children side by side, left to right.</summary>
public sealed class UiHorizontalLayout : UiLinearLayout
{
    internal override bool IsVertical => false;
}
