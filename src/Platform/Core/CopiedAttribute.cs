namespace Menagerie.Platform;

/// <summary>Marks a non-public field that instantiation copies like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute
{
}
