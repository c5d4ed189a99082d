/*
 * Drives a Dropdown both by taps at fixed points and by direct calls to Show, Hide and Choose.
 * NewDropdown builds the same three-option widget for each test and journals its value changes, so
 * a test can tell a changed value from a list that merely closed. The tests check where the open
 * list sits and what it covers, what closes it, which indexes are refused, and how captions differ
 * from option texts.
 */
using System.Numerics;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

public class DropdownTests
{
    /// <summary>
    /// "Pick" is a dropdown at (100, 1000) sized 400 x 120 with options Red, Green, Blue, whose items fall
    /// at y 880, 760 and 640. "Under" is a button at (100, 600) sized 800 x 200, drawn after the dropdown,
    /// so the open list lies over it. Each word of the steps is a tap.
    /// </summary>
    [Theory]
    [InlineData("", "dropdown", true, 0, "")]
    [InlineData("", "dropdown green", false, 1, "Changed(1)")]
    [InlineData("", "dropdown blue", false, 2, "Changed(2)")]
    [InlineData("", "dropdown green dropdown blue", false, 2, "Changed(1) Changed(2)")]
    // Choosing the current option closes quietly.
    [InlineData("", "dropdown red", false, 0, "")]
    // Outside the items the blocker closes the list, even over the dropdown or another button.
    [InlineData("", "dropdown outside", false, 0, "")]
    [InlineData("", "dropdown under", false, 0, "")]
    [InlineData("", "dropdown dropdown", false, 0, "")]
    [InlineData("", "dropdown outside under", false, 0, "Under.Click")]
    [InlineData("", "under", false, 0, "Under.Click")]
    [InlineData("locked", "dropdown", false, 0, "")]
    [InlineData("disabled", "dropdown", false, 0, "")]
    [InlineData("locked", "dropdown under", false, 0, "Under.Click")]
    public void TapsOpenTheListAndChooseFromIt(string state, string taps, bool open, int value, string expected)
    {
        using var ui = new UiScene();
        var dropdown = NewDropdown(ui);
        ui.Button(ui.Widget("Under", ui.Root, 100, 600, 800, 200));
        ui.World.Engine.Start();
        // A locked dropdown must open neither list nor blocker, which is why a following tap on
        // Under still has to reach that button.
        dropdown.Interactable = state != "locked";
        dropdown.Enabled = state != "disabled";

        foreach (var tap in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The dropdown and its items are hit at their centres. Blue's point, (300, 700), also
            // lies within Under, so a choice there without Under.Click shows that the open list
            // takes the tap; (700, 700) lies on Under to the right of the list, which ends at x
            // 500.
            ui.World.Host.Tap(tap switch
            {
                "dropdown" => new Vector2(300, 1060),
                "red" => new Vector2(300, 940),
                "green" => new Vector2(300, 820),
                "blue" => new Vector2(300, 700),
                "under" => new Vector2(700, 700),
                _ => new Vector2(900, 300),
            });
            // Run between taps so that each word acts on the state the last one left.
            ui.World.Host.RunFrames(2);
        }

        Assert.Equal(expected, ui.World.Take());
        Assert.Equal(open, dropdown.IsOpen);
        Assert.Equal(value, dropdown.Value);
    }

    [Fact]
    public void TheOpenListIsTheCanvasesLastChildWithItemsStackedBelowTheDropdown()
    {
        using var ui = new UiScene();
        var dropdown = NewDropdown(ui);
        ui.Button(ui.Widget("Under", ui.Root, 100, 600, 800, 200));
        dropdown.Value = 1;

        // The engine is not started in this test; Show has to build the list without it.
        dropdown.Show();

        Assert.Same(dropdown.ListObject, ui.Root.Children[^1]);
        // Each item lies 120 below the one before: 1000 - 120 = 880, then 760 and 640, with y
        // growing upwards.
        Assert.Equal(
            [new UiRectangle(100, 880, 400, 120), new UiRectangle(100, 760, 400, 120), new UiRectangle(100, 640, 400, 120)],
            dropdown.Items.Select(i => i.Rect.ComputeRect()));
        Assert.Equal(["Red", "Green", "Blue"], dropdown.Items.Select(i => i.Label.Text));
        Assert.Equal("Green", dropdown.SelectedText);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("choose")]
    [InlineData("deactivate")]
    public void ClosingDestroysTheList(string how)
    {
        using var ui = new UiScene();
        var dropdown = NewDropdown(ui);
        ui.World.Engine.Start();
        dropdown.Show();
        // Kept because closing clears ListObject, and the old object is still needed to check that
        // it was destroyed.
        var list = dropdown.ListObject!;

        switch (how)
        {
            case "hide":
                dropdown.Hide();
                break;
            case "choose":
                dropdown.Choose(2);
                break;
            default:
                dropdown.Owner.SetActive(false);
                break;
        }

        Assert.True(list.IsDestroyed);
        Assert.Null(dropdown.ListObject);
        Assert.Empty(dropdown.Items);
        // Choosing 2 changes the value from 0 and raises the event; hiding or deactivating closes
        // the list without one.
        Assert.Equal(how == "choose" ? "Changed(2)" : "", ui.World.Take());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void ChoosingAMissingOptionThrows(int index)
    {
        using var ui = new UiScene();
        var dropdown = NewDropdown(ui);

        // The options are 0 to 2, so -1 and 3 are the nearest indexes outside; the check applies
        // although the list is not open.
        Assert.Throws<ArgumentOutOfRangeException>(() => dropdown.Choose(index));
    }

    [Fact]
    public void CaptionsAreWhatTheOptionsShowWhileTheOptionTextsStayTheValues()
    {
        using var ui = new UiScene();
        var dropdown = NewDropdown(ui);
        // Fewer captions than options, and an empty one: those options show their own text.
        dropdown.Captions = ["Rojo", string.Empty];
        ui.World.Engine.Start();

        ui.World.Host.Tap(new Vector2(300, 1060));
        ui.World.Host.RunFrames(2);
        Assert.Equal(["Rojo", "Green", "Blue"], dropdown.Items.Select(i => i.Label.Text));
        ui.World.Host.Tap(new Vector2(300, 700));
        ui.World.Host.RunFrames(2);

        // Index 2 is past the two captions, so the caption falls back to the option text; index 0
        // has one, and there the two differ.
        Assert.Equal(("Blue", "Blue"), (dropdown.SelectedText, dropdown.SelectedCaption));
        dropdown.Value = 0;
        Assert.Equal(("Red", "Rojo"), (dropdown.SelectedText, dropdown.SelectedCaption));
    }

    private static Dropdown NewDropdown(UiScene ui)
    {
        var dropdown = ui.Widget("Pick", ui.Root, 100, 1000, 400, 120).AddComponent<Dropdown>();
        dropdown.Options = ["Red", "Green", "Blue"];
        dropdown.OnValueChanged.AddListener(i => ui.Journal.Add($"Changed({i})"));
        return dropdown;
    }
}
