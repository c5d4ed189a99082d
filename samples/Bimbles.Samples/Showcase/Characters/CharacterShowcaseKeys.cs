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
    public BimblesManager? Roster { get; set; }
    public Bimble[] Characters { get; set; } = [];
    public SceneObject? WidgetPanel { get; set; }
    public TextLabel? HappinessLabel { get; set; }
    private int selected = 1;

    protected override void OnFrame()
    {
        if (Roster == null)
        {
            return;
        }

        if (Input.WasKeyPressed(Key.Up))
        {
            Roster.ModifyHappyness(10);
        }

        if (Input.WasKeyPressed(Key.Down))
        {
            Roster.ModifyHappyness(-10);
        }

        foreach (var bimble in Characters)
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
        if (step != 0 && Characters.Length > 0)
        {
            selected = (selected + step + Characters.Length) % Characters.Length;
            Roster.SelectBimble(Characters[selected].bimble.ToString());
            // The widgets read the selection when they are shown, so show them again.
            WidgetPanel?.SetActive(false);
            WidgetPanel?.SetActive(true);
        }

        if (HappinessLabel != null)
        {
            HappinessLabel.Text = "Happiness: <b>" + Roster.happyness.ToString("0", CultureInfo.InvariantCulture) + "</b>";
        }
    }
}
