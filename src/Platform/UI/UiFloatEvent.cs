namespace Menagerie.Platform;

/// <summary>Value changes (a slider).</summary>
[Serializable]
public sealed class UiFloatEvent : UiEvent<float>
{
}
