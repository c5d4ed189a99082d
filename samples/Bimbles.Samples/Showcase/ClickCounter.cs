using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Samples.Showcase;

/// <summary>Counts the clicks of the button on its object and shows the count on a label.</summary>
public sealed class ClickCounter : Component
{
    public TextLabel? Label { get; set; }

    public int Count { get; private set; }

    protected override void OnCreate()
    {
        GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            Count++;
            Show();
        });
        Show();
    }

    private void Show()
    {
        if (Label != null)
        {
            Label.Text = Count == 1 ? "¡Pulsado 1 vez!" : $"¡Pulsado {Count} veces!";
        }
    }
}
