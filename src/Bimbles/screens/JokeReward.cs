using System.Collections;
using Bimbles.Character;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Timing;
using Bimbles.Runtime.Ui;

namespace Bimbles.Screens;

/// <summary>
/// What the child sees when a joke has been translated: the Bimble laughs at it and a "+6" heart
/// card shows the happiness it earned, for a few seconds.
/// </summary>
public sealed class JokeReward : Component
{
    public const float ShowSeconds = 2.5f;

    public BimblesManager? Roster { get; set; }
    public SceneObject? Card { get; set; }
    public TextLabel? Amount { get; set; }
    private RoutineHandle? co;

    /// <summary>Bound to the page's reward event.</summary>
    public void Show(int gain)
    {
        if (Amount != null)
        {
            Amount.Text = "+" + gain;
        }

        Roster?.selectedBimble?.GetComponent<Bimble>()?.ShortLaugh(1.5f);
        StopRoutine(co);
        co = StartRoutine(ShowFor());
    }

    protected override void OnActivate() => Card?.SetActive(false);

    private IEnumerator ShowFor()
    {
        Card?.SetActive(true);
        yield return Wait.Seconds(ShowSeconds);
        Card?.SetActive(false);
    }
}
