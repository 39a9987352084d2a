namespace Menagerie.Platform;

/// <summary>One named argument of a recorded service call.</summary>
public readonly record struct ServiceArg(string Name, object? Value);
