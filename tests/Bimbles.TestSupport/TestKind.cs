namespace Bimbles.TestSupport;

/// <summary>
/// The trait that sets slower or machine-sensitive tests apart, so they can be run (or left out) on
/// their own: <c>dotnet test --filter "Kind!=Window&amp;Kind!=RealTime"</c>.
/// </summary>
public static class TestKind
{
    public const string Name = "Kind";

    /// <summary>Opens a real window, under a virtual X server.</summary>
    public const string Window = "Window";

    /// <summary>Waits on the wall clock: real sockets, processes paced to real time.</summary>
    public const string RealTime = "RealTime";

    /// <summary>Counts the bytes a steady frame allocates.</summary>
    public const string Allocation = "Allocation";
}
