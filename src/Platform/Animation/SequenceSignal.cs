namespace Menagerie.Platform;

/// <summary>At <see cref="Time"/>, call <see cref="Method"/> with an optional constant on the components of the track's object.</summary>
public readonly record struct SequenceSignal(float Time, string Method, OperationArg Arg = default);
