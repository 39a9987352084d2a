namespace Menagerie.Platform;

/// <summary>A controller parameter with its default (bools and triggers read the default as 0 or non-zero).</summary>
public sealed record AnimParameter(string Name, AnimParameterType Type, float Default = 0f)
{
    public bool DefaultBool => Default != 0f;

    public int DefaultInt => (int)Default;
}
