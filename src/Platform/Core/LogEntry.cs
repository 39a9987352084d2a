namespace Menagerie.Platform;

/// <summary>One captured log line, with the frame and game time it was written at.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, long Frame, float Time);
