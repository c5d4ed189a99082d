using System.Globalization;
using System.Numerics;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

public class SliderTests
{
    /// <summary>
    /// A slider at (100, 800) sized 500 x 100 on a page-sized screen, its knob kept 50 from each end, so
    /// page x 150 is 0 and 550 is 1. The steps are "down X", "move X" and "up X" at the slider's height.
    /// </summary>
    [Theory]
    [InlineData("", "down 350 up 350", 0.5f, "Changed(0.5) Released(0.5)")]
    [InlineData("", "down 150 up 150", 0f, "Changed(0) Released(0)")]
    // A drag follows the finger off the slider, clamped to its ends.
    [InlineData("", "down 350 move 450 move 900 up 900", 1f, "Changed(0.5) Changed(0.75) Changed(1) Released(1)")]
    [InlineData("", "down 350 move 10 up 10", 0f, "Changed(0.5) Changed(0) Released(0)")]
    // A press where the value already is changes nothing, but the release still reports it.
    [InlineData("", "down 550 up 550", 1f, "Released(1)")]
    [InlineData("locked", "down 350 up 350", 1f, "")]
    [InlineData("disabled", "down 350 up 350", 1f, "")]
    public void PressesAndDragsSetTheValueAndTheReleaseReportsIt(string state, string steps, float value, string expected)
    {
        using var ui = new UiScene();
        var obj = ui.Widget("Volume", ui.Root, 100, 800, 500, 100);
        var knob = ui.World.Object("Knob", obj);
        var knobRect = knob.AddComponent(new UiRect { AnchorMin = new(0f, 0.5f), AnchorMax = new(0f, 0.5f), SizeDelta = new(80f, 80f) });
        var slider = obj.AddComponent(new Slider { Inset = 50f, Knob = knobRect });
        slider.OnValueChanged.AddListener(v => ui.Journal.Add("Changed(" + v.ToString(CultureInfo.InvariantCulture) + ")"));
        slider.OnReleased.AddListener(v => ui.Journal.Add("Released(" + v.ToString(CultureInfo.InvariantCulture) + ")"));
        ui.World.Engine.Start();
        slider.Interactable = state != "locked";
        slider.Enabled = state != "disabled";

        var words = steps.Split(' ');
        for (var i = 0; i < words.Length; i += 2)
        {
            var at = new Vector2(float.Parse(words[i + 1], CultureInfo.InvariantCulture), 850f);
            switch (words[i])
            {
                case "down":
                    ui.World.Host.PointerDown(at);
                    break;
                case "move":
                    ui.World.Host.PointerMove(at);
                    break;
                default:
                    ui.World.Host.PointerUp(at);
                    break;
            }

            ui.World.Host.Step();
        }

        Assert.Equal(value, slider.Value, 1e-4f);
        Assert.Equal(expected, string.Join(' ', ui.Journal));
        // The knob stands where the value is, kept inside the slider by its inset.
        Assert.Equal(50f + (value * 400f), knobRect.AnchoredPosition.X, 1e-3f);
    }
}
