namespace Menagerie.Platform;

/// <summary>Marks a public field that instantiation leaves at its default in the copy (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
