namespace Bimbles.Runtime.Storage;

/// <summary>A file is longer than its reader accepts; nothing past the limit was read.</summary>
public sealed class FileTooLargeException(string message) : IOException(message);
