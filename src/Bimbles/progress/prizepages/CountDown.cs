using Bimbles.Character;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Progress.PrizePages;

/// <summary>
/// A trophy's visible countdown while its award goes out to the toy: it shows the start value, counts
/// down once a second to 0 and hides itself in the frame in which it would show -1.
/// </summary>
public sealed class CountDown : Component
{
    public TextLabel? text;
    public SceneObject? graphics;
    public int seconds;
    public float startTime;

    // The number on show: the label is only rewritten when it changes.
    private int shown = int.MinValue;

    public void StartCountdown(int newSeconds)
    {
        graphics?.SetActive(true);
        seconds = newSeconds;
        startTime = Time.Elapsed;
        Show(newSeconds);
    }

    public void DoCountdown()
    {
        var remaining = seconds - BimblesManager.RoundSeconds(Time.Elapsed - startTime);
        Show(remaining);
        if (remaining < 0)
        {
            EndCoundDown();
        }
    }

    public void EndCoundDown()
    {
        seconds = 0;
        graphics?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (seconds > 0)
        {
            DoCountdown();
        }
    }

    private void Show(int value)
    {
        if (text != null && value != shown)
        {
            shown = value;
            text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
