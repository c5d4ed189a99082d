/*
 * Names an xUnit collection whose tests run outside the parallel phase.
 */
namespace Bimbles.Tests.Shell;

[CollectionDefinition(nameof(PrintToScreenSwitchCollection), DisableParallelization = true)]
public sealed class PrintToScreenSwitchCollection;
