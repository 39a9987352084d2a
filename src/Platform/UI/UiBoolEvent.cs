namespace Menagerie.Platform;

/// <summary>On/off changes (a toggle).</summary>
[Serializable]
public sealed class UiBoolEvent : UiEvent<bool>
{
}
