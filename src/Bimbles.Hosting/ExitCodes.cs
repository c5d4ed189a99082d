namespace Bimbles.Hosting;

/// <summary>The program's exit codes that scripts and the tests rely on.</summary>
public static class ExitCodes
{
    /// <summary>Bad input (a flag, a script, a file): one clear line on stderr, nothing run.</summary>
    public const int BadInput = 2;
}
