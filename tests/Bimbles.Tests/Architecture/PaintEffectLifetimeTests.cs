using System.Text.RegularExpressions;

namespace Bimbles.Tests.Architecture;

/// <summary>
/// The drawing library's paint setters let go of the effect they are given before the native side takes
/// its own reference, so an effect made inline and set on a paint can be collected and freed in between:
/// a start died in a worker's DrawPath that way. Every such effect is held by <c>Painting.Kept</c> for the
/// whole painting instead; this finds any that is not, wherever it is written.
/// </summary>
public sealed partial class PaintEffectLifetimeTests
{
    [Fact]
    public void EveryEffectMadeForAPaintIsKeptAliveForThePainting()
    {
        var loose = Directory.EnumerateFiles(Path.Combine(AppMap.RepositoryRoot, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(AppMap.RepositoryRoot, f).Replace('\\', '/').Split('/').Any(part => part is "bin" or "obj"))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(l => LooseEffect().IsMatch(l.line))
            .Select(l => $"{Path.GetRelativePath(AppMap.RepositoryRoot, l.f)}:{l.i + 1}: {l.line.Trim()}")
            .ToList();

        Assert.True(loose.Count == 0, string.Join('\n', loose));
    }

    // An effect made by one of the library's factories and handed straight to a paint's setter.
    [GeneratedRegex(@"\b(Shader|PathEffect|MaskFilter|ColorFilter|ImageFilter|Blender)\s*=\s*SK\w+\.\w+\(")]
    private static partial Regex LooseEffect();
}
