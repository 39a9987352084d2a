namespace Shared;

/// <summary>A note shown beside a setting by editing tools; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class HelpBoxAttribute : Attribute
{
    public HelpBoxAttribute(string text, HelpBoxMessageType messageType = HelpBoxMessageType.Info)
    {
        this.text = text;
        this.messageType = messageType;
    }

    public string text { get; }

    public HelpBoxMessageType messageType { get; }
}
