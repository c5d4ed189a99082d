namespace Bimbles.Runtime.Hosting;

/// <summary>How much of a window the user can have in front of them; <see cref="FramePacing"/> paces frames by it.</summary>
public enum WindowPresence
{
    /// <summary>Shown and taking input.</summary>
    Focused,

    /// <summary>Shown (perhaps partly covered) while another window takes input.</summary>
    Unfocused,

    /// <summary>Minimised or otherwise hidden: nothing of it can be seen.</summary>
    Minimised,
}
