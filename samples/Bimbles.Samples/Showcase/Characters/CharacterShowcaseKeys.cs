using System.Globalization;
using Bimbles.Character;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Samples.Showcase.Characters;

/// <summary>
/// The showcase's keys: Up and Down move happiness by 10, F5 makes every Bimble laugh, F6 angry, F7 idle;
/// Left and Right choose which Bimble the widgets show (they refill when their panel is shown again).
/// </summary>
public sealed class CharacterShowcaseKeys : Component
{
    public BimblesManager? roster;
    public Bimble[] bimbles = [];
    public SceneObject? widgetPanel;
    public TextLabel? happinessLabel;
    private int selected = 1;

    protected override void OnFrame()
    {
        if (roster == null)
        {
            return;
        }

        if (Input.WasKeyPressed(Key.Up))
        {
            roster.ModifyHappyness(10);
        }

        if (Input.WasKeyPressed(Key.Down))
        {
            roster.ModifyHappyness(-10);
        }

        foreach (var bimble in bimbles)
        {
            if (Input.WasKeyPressed(Key.F5))
            {
                bimble.ShortLaugh(2f);
            }

            if (Input.WasKeyPressed(Key.F6))
            {
                bimble.Angry();
            }

            if (Input.WasKeyPressed(Key.F7))
            {
                bimble.Idle();
            }
        }

        var step = Input.WasKeyPressed(Key.Right) ? 1 : Input.WasKeyPressed(Key.Left) ? -1 : 0;
        if (step != 0 && bimbles.Length > 0)
        {
            selected = (selected + step + bimbles.Length) % bimbles.Length;
            roster.SelectBimble(bimbles[selected].bimble.ToString());
            // The widgets read the selection when they are shown, so show them again.
            widgetPanel?.SetActive(false);
            widgetPanel?.SetActive(true);
        }

        if (happinessLabel != null)
        {
            happinessLabel.Text = "Happiness: <b>" + roster.happyness.ToString("0", CultureInfo.InvariantCulture) + "</b>";
        }
    }
}
