using System.Numerics;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

public class PointerTargetTests
{
    /// <summary>A "Probe" target of a type the dispatcher has never heard of, at (0, 0) sized 200 x 200, over a "Back" button the same size.</summary>
    [Theory]
    [InlineData(true, true, "", "Probe.Press Probe.Release Probe.Click")]
    [InlineData(true, true, "150,150 300,300", "Probe.Press Probe.Drag Probe.Drag Probe.Release(dragged)")]
    [InlineData(true, true, "300,300 100,100", "Probe.Press Probe.Drag Probe.Drag Probe.Release(dragged) Probe.Click")]
    [InlineData(true, false, "", "")]
    [InlineData(false, false, "", "Back.Click")]
    // Reacting without blocking is not being hit at all.
    [InlineData(false, true, "", "Back.Click")]
    public void AnyComponentCanBeATarget(bool catches, bool accepts, string moves, string expected)
    {
        using var ui = new UiScene();
        ui.Button(ui.Widget("Back", ui.Root, 0, 0, 200, 200));
        ui.Widget("Probe", ui.Root, 0, 0, 200, 200).AddComponent(new PointerProbe(ui.Journal) { Catches = catches, Accepts = accepts });
        var host = ui.World.Host;

        host.PointerDown(new Vector2(100, 100));
        host.Step();
        var last = new Vector2(100, 100);
        foreach (var move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = move.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            last = new Vector2(xy[0], xy[1]);
            host.PointerMove(last);
            host.Step();
        }

        host.PointerUp(last);
        host.Step();

        Assert.Equal(expected, ui.World.Take());
    }
}
