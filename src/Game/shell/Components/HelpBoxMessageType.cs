namespace Shared;

/// <summary>Kind of note shown beside a setting by editing tools.</summary>
public enum HelpBoxMessageType
{
    None = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
