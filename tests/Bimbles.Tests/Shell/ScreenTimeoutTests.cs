/*
 * Checks that a ScreenTimeout on page B moves the manager to its next page after 3 simulated
 * seconds. The constructor leaves B showing with the timer started, and the tests then advance the
 * host's clock.
 */
using Bimbles.Shell;

namespace Bimbles.Tests.Shell;

public class ScreenTimeoutTests
{
    private readonly NavigationRig rig = new();
    private readonly ScreenTimeout timeout;

    public ScreenTimeoutTests()
    {
        rig.Sm.ShowScreen(rig.B);
        // B is switched off so that the component is attached to an inactive object; showing B
        // again activates it with its settings already in place.
        rig.B.SetActive(false);
        timeout = rig.B.AddComponent(new ScreenTimeout { timeOut = 3f, nextScreen = rig.C });
        rig.Sm.ShowScreen(rig.B);
    }

    [Theory]
    [InlineData(2.9, "B")]
    [InlineData(3.1, "C")]
    public void ATimedPageMovesOnByItselfAfterItsTime(double seconds, string expected)
    {
        rig.Host.RunFor(seconds);

        Assert.Equal(expected, rig.Sm.currentScreen!.Name);
    }

    [Fact]
    public void ATimedPageLeftEarlyDoesNotJumpLater()
    {
        rig.Host.RunFor(1.0);
        rig.Sm.ShowScreen(rig.A);

        // 1 s plus 5 s is well past the 3 s limit, so a call still pending would have left A for
        // C.
        rig.Host.RunFor(5.0);

        Assert.Same(rig.A, rig.Sm.currentScreen);
        Assert.False(timeout.IsCallPending());
    }

    [Fact]
    public void TheTimeoutReadsItsNextPageWhenItFires()
    {
        rig.Host.RunFor(1.0);
        timeout.nextScreen = rig.A;

        // 3.5 s have passed in total, so the call has fired, and it goes to A although C was set
        // when the timer started.
        rig.Host.RunFor(2.5);

        Assert.Same(rig.A, rig.Sm.currentScreen);
    }
}
