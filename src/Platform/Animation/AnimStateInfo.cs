namespace Menagerie.Platform;

/// <summary>
/// What a layer plays: the state's name and tag, its normalized time (unwrapped: a looping state's integer part
/// counts loops; a finished one-shot reads past 1), its length in seconds and loop flag. Default (no name) when the
/// layer plays nothing.
/// </summary>
public readonly record struct AnimStateInfo(string? Name, string? Tag, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsValid => Name is not null;

    public bool IsName(string name) => Name is not null && Name == name;

    public bool IsTag(string tag) => Name is not null && Tag == tag;
}
