namespace Menagerie.Platform;

/// <summary>Pointer events of a <see cref="UiPointerTarget"/>.</summary>
[Serializable]
public sealed class UiPointerEvent : UiEvent<PointerData>
{
}
