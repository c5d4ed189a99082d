namespace Bimbles.Runtime.Storage;

/// <summary>The path names something other than a regular file: a folder, FIFO, device, socket or a refused link.</summary>
public sealed class NotRegularFileException(string path, string reason) : IOException($"'{path}' {reason}.")
{
    /// <summary>What it is instead, as the end of a sentence: "is a symbolic link", "is not a regular file".</summary>
    public string Reason { get; } = reason;
}
