/*
 * Pins down how TextUtils.AddNewLines replaces each run of three asterisks with a line feed,
 * without overlap. Four asterisks give a line feed and one left over, six give two, and a pair
 * stays unchanged.
 */
using Bimbles.Shell.Diagnostics;

namespace Bimbles.Tests.Shell;

public class TextUtilsTests
{
    [Theory]
    [InlineData("Hola***amigo", "Hola\namigo")]
    [InlineData("uno***dos***tres", "uno\ndos\ntres")]
    [InlineData("***", "\n")]
    [InlineData("****", "\n*")]
    [InlineData("******", "\n\n")]
    [InlineData("sin marca", "sin marca")]
    [InlineData("", "")]
    [InlineData(" ***  ", " \n  ")]
    [InlineData("**", "**")]
    public void EveryMarkerBecomesOneLineFeedScanningFromTheLeft(string src, string expected) =>
        Assert.Equal(expected, TextUtils.AddNewLines(src));
}
