namespace Bimbles.TestSupport;

/// <summary>Named pipes, for the tests of outside input that must refuse a file which is not a regular one.</summary>
public static class Fifo
{
    /// <summary>Makes a FIFO at <paramref name="path"/>; a reader opening it would wait for a writer forever.</summary>
    public static void Make(string path)
    {
        var result = ChildProcess.Run(ChildProcess.Command(["mkfifo", path]));
        if (result.ExitCode != 0)
        {
            throw new IOException($"mkfifo {path} failed: {result.Error.Trim()}");
        }
    }
}
