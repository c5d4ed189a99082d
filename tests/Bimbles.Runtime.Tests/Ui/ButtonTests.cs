/*
 * Tests clicks on a Button and the listener lists of UiEvent, plain and with a value. The first
 * test puts a button in one of several states and checks that Click's result, the listener count
 * and the tint agree with it. The second changes a listener list while it is being invoked and
 * records who was called.
 */
using Bimbles.Runtime.Tests.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Ui;

public class ButtonTests
{
    [Theory]
    [InlineData("ready", true)]
    [InlineData("not interactable", false)]
    [InlineData("disabled", false)]
    [InlineData("object inactive", false)]
    [InlineData("parent inactive", false)]
    [InlineData("before load", false)]
    public void ClickIsRefusedWhenTheButtonIsLocked(string state, bool clicks)
    {
        using var w = new TestWorld();
        var parent = w.Object("Panel");
        var obj = w.Object("Button", parent);
        var button = obj.AddComponent<Button>();
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        if (state != "before load")
        {
            w.Engine.Start();
        }

        switch (state)
        {
            case "not interactable":
                button.Interactable = false;
                break;
            case "disabled":
                button.Enabled = false;
                break;
            case "object inactive":
                obj.SetActive(false);
                break;
            case "parent inactive":
                parent.SetActive(false);
                break;
        }

        Assert.Equal(clicks, button.Click());
        Assert.Equal(clicks ? 1 : 0, clicked);
        // A refused click does not always mean the locked tint: with an inactive object or parent,
        // or before load, the button keeps NormalTint.
        Assert.Equal(clicks ? button.NormalTint : state is "not interactable" or "disabled" ? button.LockedTint : button.NormalTint, button.CurrentTint);
    }

    [Fact]
    public void ListenerChangesDuringInvokeTakeEffectFromTheNextTime()
    {
        var journal = new List<string>();
        var ev = new UiEvent();
        void Late() => journal.Add("late");
        void Second() => journal.Add("second");
        ev.AddListener(() =>
        {
            journal.Add("first");
            // The count is 1 only on the very first entry, so the list is changed once. Second,
            // removed during that Invoke, still gets its turn; Late waits for the next.
            if (journal.Count == 1)
            {
                ev.AddListener(Late);
                ev.RemoveListener(Second);
            }
        });
        ev.AddListener(Second);

        ev.Invoke();
        journal.Add("|");
        ev.Invoke();

        Assert.Equal(["first", "second", "|", "first", "late"], journal);

        var valued = new UiEvent<int>();
        var seen = new List<int>();
        valued.AddListener(v =>
        {
            seen.Add(v);
            valued.AddListener(x => seen.Add(-x));
        });
        valued.Invoke(1);
        valued.Invoke(2);
        // Invoke(1) adds a negating listener that first runs on 2, giving -2; the one added during
        // Invoke(2) does not run.
        Assert.Equal([1, 2, -2], seen);
    }
}
