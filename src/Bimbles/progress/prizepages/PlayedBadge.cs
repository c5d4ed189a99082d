using Bimbles.Runtime.Scenes;

namespace Bimbles.Progress.PrizePages;

/// <summary>
/// A little tick on a trophy that has been played to the toy, so a child can see which ones are left
/// before the hiccups are won.
/// </summary>
public sealed class PlayedBadge : Component
{
    public PrizesManager.Prizes prize;
    public SceneObject? badge;
    public PrizesManager? pm;

    protected override void OnActivate() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        pm ??= Scene.FindFirst<PrizesManager>();
        badge?.SetActive(pm?.GetUsedPrize(prize) == 1);
    }
}
