using Bimbles.Hosting;

namespace Bimbles.Samples;

/// <summary>One sample: the word that names it on the command line, a line about it, and its scene.</summary>
/// <param name="ShowsToyMonitor">Opens with the virtual toy's monitor shown, as if <c>--toy-monitor</c> were given.</param>
public sealed record Sample(string Name, string Description, SampleScene Scene, bool ShowsToyMonitor = false);
