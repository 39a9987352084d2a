using Menagerie.Platform;

namespace Shared;

/// <summary>Opens the service's support page.</summary>
public sealed class HelpButton : Component
{
    /// <summary>Bound to the button.</summary>
    public void OnHelp() => Service.OpenSupport(string.Empty);
}
