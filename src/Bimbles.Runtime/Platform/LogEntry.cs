namespace Bimbles.Runtime.Platform;

/// <summary>One log line; <see cref="Message"/> is kept word for word, rich-text tags included.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
