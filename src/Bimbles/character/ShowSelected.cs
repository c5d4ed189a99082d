using Bimbles.Runtime.Scenes;

namespace Bimbles.Character;

/// <summary>
/// On activation, shows one thing of the selected Bimble's record (or its pet's) on a widget of this
/// object; with no Bimble chosen, or no such widget, it leaves the widget as it is.
/// </summary>
/// <typeparam name="TTarget">The widget on this object that shows it.</typeparam>
public abstract class ShowSelected<TTarget> : Component
    where TTarget : Component
{
    protected override void OnActivate()
    {
        var roster = SelectedRecords.FindRoster(Scene);
        if (SelectedRecords.Bimble(roster) is { } record && GetComponent<TTarget>() is { } target)
        {
            Show(record, target);
        }
    }

    /// <summary>Puts the record's part on the widget.</summary>
    protected abstract void Show(BimbleProperties record, TTarget target);
}
