namespace Menagerie.Platform;

/// <summary>
/// Base of data assets (tuning records, configuration). One instance per name; instantiation shares them instead
/// of copying, and their name is their identifier.
/// </summary>
public abstract class DataAsset
{
    public string Name { get; set; } = string.Empty;

    public override string ToString() => GetType().Name + " '" + Name + "'";
}
