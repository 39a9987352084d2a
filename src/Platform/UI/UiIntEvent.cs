namespace Menagerie.Platform;

/// <summary>Index changes (a dropdown).</summary>
[Serializable]
public sealed class UiIntEvent : UiEvent<int>
{
}
