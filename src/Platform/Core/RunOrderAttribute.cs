namespace Menagerie.Platform;

/// <summary>
/// Places a component type earlier (negative) or later (positive) in every per-frame phase; types without it run at 0.
/// Within one order, components run in the order they were first enabled.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute : Attribute
{
    public RunOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
